/*
 * Decodes primitive values, strings and counts from one window of a byte array, moving a cursor
 * forward as it goes. The typed reads all draw their bytes through Take, which checks the window's
 * end and advances Position, so values must be read in the order they were written. Strings and
 * counts add checks of their own, and Fail turns a broken rule into an exception carrying the
 * source and offset.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Tumblepaw.Engine.Storage;

/// <summary>Bounds-checked little-endian reader; every overrun is a
/// <see cref="SaveFormatException"/> that names the source.</summary>
internal sealed class SaveBinaryReader
{
    /// <summary>
    /// Invalid bytes throw instead of turning into replacement characters, which lets ReadString
    /// report them as corruption.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] _data;
    /// <summary>
    /// Exclusive, and an index into the whole array just like Position, not a length.
    /// </summary>
    private readonly int _end;
    private readonly string _source;

    public SaveBinaryReader(byte[] data, int start, int end, string source)
    {
        _data = data;
        Position = start;
        _end = end;
        _source = source;
    }

    public int Position { get; private set; }

    public int Remaining => _end - Position;

    public string Source => _source;

    public SaveFormatException Fail(string what) =>
        new($"Save data \"{_source}\" is corrupt: {what} (at byte {Position}).");

    public byte ReadByte() => Take(1)[0];

    public sbyte ReadSByte() => unchecked((sbyte)Take(1)[0]);

    public bool ReadBool()
    {
        byte b = Take(1)[0];
        // Steps back one byte so the message gives the offset of the bad byte itself.
        if (b > 1) { Position--; throw Fail($"boolean byte {b} is neither 0 nor 1"); }
        return b == 1;
    }

    public short ReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public ulong ReadUInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    public Vector3 ReadVector3() => new(ReadSingle(), ReadSingle(), ReadSingle());

    public string? ReadString()
    {
        // The prefix counts UTF-8 bytes, not characters; -1 is null and 0 an empty string.
        int count = ReadInt32();
        if (count == -1) return null;
        if (count < 0) throw Fail($"string length {count} is negative");
        if (count > Remaining) throw Fail($"string length {count} runs past the end");
        try
        {
            return StrictUtf8.GetString(Take(count));
        }
        catch (DecoderFallbackException)
        {
            throw Fail("string is not valid UTF-8");
        }
    }

    public string ReadNonNullString(string what)
    {
        return ReadString() ?? throw Fail($"{what} is null");
    }

    /// <summary>Reads a count (-1 = null) whose elements, of at least
    /// <paramref name="minBytesEach"/> bytes each, must fit the remaining bytes: a count is
    /// checked before anything is allocated for it.</summary>
    public int ReadCount(string what, int minBytesEach = 1)
    {
        int count = ReadInt32();
        if (count < -1) throw Fail($"{what} count {count} is negative");
        // Widened to long because a count of 1,000,000,000 at 8 bytes each would wrap negative as
        // an int and pass. A null's -1 gives a negative product, so it gets through.
        if ((long)count * minBytesEach > Remaining)
            throw Fail($"{what} count {count} runs past the end (needs at least {(long)count * minBytesEach} bytes, {Remaining} left)");
        return count;
    }

    public void Skip(int count) => Take(count);

    private ReadOnlySpan<byte> Take(int count)
    {
        // Subtracting avoids the overflow that Position + count could hit. A refused read leaves
        // Position where it was.
        if (count > _end - Position) throw Fail($"unexpected end of data (needed {count} more bytes)");
        var span = new ReadOnlySpan<byte>(_data, Position, count);
        Position += count;
        return span;
    }
}
