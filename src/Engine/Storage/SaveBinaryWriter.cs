/*
 * Builds save data in memory by appending primitives to one growing buffer. Each write asks
 * Reserve for an exact span at the end and fills it, so growth and length are handled in one
 * place. Reset lets the same writer be filled again, and SaveBinaryReader reads the layout back.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Tumblepaw.Engine.Storage;

/// <summary>Little-endian primitives of the save format on a growable buffer.</summary>
internal sealed class SaveBinaryWriter
{
    private byte[] _buffer;
    private int _length;

    public SaveBinaryWriter(int capacity = 256)
    {
        // The minimum of 16 also keeps the doubling in Reserve from starting at zero, where it
        // would never end.
        _buffer = new byte[Math.Max(16, capacity)];
    }

    public int Length => _length;

    /// <summary>
    /// A view of the live buffer: writing after a Reset changes what it shows. ToArray gives an
    /// independent copy.
    /// </summary>
    public ReadOnlySpan<byte> WrittenSpan => _buffer.AsSpan(0, _length);

    public byte[] ToArray() => _buffer.AsSpan(0, _length).ToArray();

    /// <summary>Empties the writer and keeps its buffer, so a reused writer stops allocating once grown.</summary>
    public void Reset() => _length = 0;

    public void WriteByte(byte value) => Reserve(1)[0] = value;

    public void WriteSByte(sbyte value) => Reserve(1)[0] = unchecked((byte)value);

    public void WriteBool(bool value) => Reserve(1)[0] = value ? (byte)1 : (byte)0;

    public void WriteInt16(short value) => BinaryPrimitives.WriteInt16LittleEndian(Reserve(2), value);

    public void WriteUInt16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Reserve(2), value);

    public void WriteInt32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

    public void WriteUInt32(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Reserve(4), value);

    public void WriteInt64(long value) => BinaryPrimitives.WriteInt64LittleEndian(Reserve(8), value);

    public void WriteUInt64(ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(Reserve(8), value);

    public void WriteSingle(float value) => BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);

    public void WriteDouble(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Reserve(8), value);

    public void WriteVector3(Vector3 value)
    {
        WriteSingle(value.X);
        WriteSingle(value.Y);
        WriteSingle(value.Z);
    }

    /// <summary>Int32 byte length (-1 for null) followed by UTF-8 bytes.</summary>
    public void WriteString(string? value)
    {
        if (value is null)
        {
            WriteInt32(-1);
            return;
        }
        // The length counts bytes, not characters: "é" is stored as 2 followed by two bytes.
        int count = Encoding.UTF8.GetByteCount(value);
        WriteInt32(count);
        Encoding.UTF8.GetBytes(value, Reserve(count));
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Reserve(bytes.Length));

    /// <summary>Overwrites an int32 already written at <paramref name="position"/>.</summary>
    public void PatchInt32(int position, int value) =>
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(position, 4), value);

    private Span<byte> Reserve(int count)
    {
        if (_length + count > _buffer.Length)
        {
            // Doubles until the data fits: with 14 bytes used of 16, reserving 40 needs 54, so the
            // size goes 16, 32, 64.
            int size = _buffer.Length;
            while (size < _length + count) size *= 2;
            Array.Resize(ref _buffer, size);
        }
        // Taken after any resize, which replaces the array. The caller must fill the whole span,
        // since a reused buffer still holds old bytes there.
        var span = _buffer.AsSpan(_length, count);
        _length += count;
        return span;
    }
}
