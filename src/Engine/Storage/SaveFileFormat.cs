/*
 * Turns a dictionary of entries into the bytes of one save file and back. Encode writes the
 * header, then each entry as key, type, value length and value, and ends with a checksum over
 * everything before it. Parse checks in the order size, magic, checksum, header, entries, so no
 * entry is decoded from bytes that fail the checksum. Values stay encoded in both directions;
 * Parse only walks them to prove that they fit their type.
 */
using System.Buffers.Binary;

namespace Tumblepaw.Engine.Storage;

/// <summary>The whole-file layout: header, entries, CRC-32 trailer (docs/save-format.md).</summary>
internal static class SaveFileFormat
{
    public static ReadOnlySpan<byte> Magic => "TPSV"u8;

    public const ushort Version = 1;

    /// <summary>Magic, version, flags, entry count, checksum.</summary>
    public const int MinimumLength = 4 + 2 + 2 + 4 + 4;

    /// <summary>A one-byte key with its length, a type tag, the value's length and a one-byte value.</summary>
    private const int MinEntryBytes = 4 + 1 + 1 + 4 + 1;

    public static byte[] Encode(Dictionary<string, SaveEntry> entries)
    {
        var w = new SaveBinaryWriter(1024);
        Encode(entries, w);
        return w.ToArray();
    }

    /// <summary>Writes the whole file into <paramref name="w"/> (emptied first), so a reused writer serves every save.</summary>
    public static void Encode(Dictionary<string, SaveEntry> entries, SaveBinaryWriter w)
    {
        w.Reset();
        w.WriteBytes(Magic);
        w.WriteUInt16(Version);
        w.WriteUInt16(0);
        // The count's place is remembered (offset 8, after magic, version and flags) and filled in
        // after the loop.
        int countAt = w.Length;
        w.WriteInt32(0);
        int count = 0;
        foreach (var (key, entry) in entries)
        {
            w.WriteString(key);
            entry.Type.Write(w);
            w.WriteInt32(entry.Value.Length);
            w.WriteBytes(entry.Value);
            count++;
        }
        w.PatchInt32(countAt, count);
        // The count must be patched before this, since the checksum covers it; the span is taken
        // before the trailer is appended, so the checksum leaves itself out.
        w.WriteUInt32(Crc32.Compute(w.WrittenSpan));
    }

    /// <summary>Parses and fully validates a file; throws <see cref="SaveFormatException"/>
    /// naming <paramref name="source"/> on any fault.</summary>
    public static Dictionary<string, SaveEntry> Parse(byte[] data, string source)
    {
        if (data.Length < MinimumLength)
            throw new SaveFormatException($"Save data \"{source}\" is corrupt: {data.Length} bytes is shorter than the smallest save file ({MinimumLength}).");
        if (!data.AsSpan(0, 4).SequenceEqual(Magic))
            throw new SaveFormatException($"Save data \"{source}\" is not a save file (bad magic).");

        // The last 4 bytes are the checksum: a 16-byte file has a body of 12, and the reader below
        // stops there, so the trailer is never taken for an entry.
        int body = data.Length - 4;
        uint expected = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(body));
        uint actual = Crc32.Compute(data.AsSpan(0, body));
        if (expected != actual)
            throw new SaveFormatException($"Save data \"{source}\" is corrupt: checksum mismatch (stored {expected:X8}, computed {actual:X8}).");

        var r = new SaveBinaryReader(data, 4, body, source);
        ushort version = r.ReadUInt16();
        if (version != Version)
            throw new SaveFormatException($"Save data \"{source}\" has format version {version}; this build reads version {Version}.");
        ushort flags = r.ReadUInt16();
        if (flags != 0) throw r.Fail($"unknown header flags {flags:X4}");
        int count = r.ReadCount("entry", MinEntryBytes);
        // A negative capacity would make the dictionary constructor throw its own exception
        // instead of a failure naming the source.
        if (count < 0) throw r.Fail("entry count is negative");

        var entries = new Dictionary<string, SaveEntry>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            string key = r.ReadNonNullString("key");
            if (key.Length == 0) throw r.Fail("empty key");
            var type = SaveType.Read(r);
            int length = r.ReadInt32();
            if (length < 0 || length > r.Remaining) throw r.Fail($"value of \"{key}\" has bad length {length}");
            int start = r.Position;
            // This reader ends where the value ends, so a malformed value cannot run into the next
            // entry; the outer reader steps over the same bytes afterwards.
            var valueReader = new SaveBinaryReader(data, start, start + length, $"{source}, key \"{key}\"");
            SaveCodec.Skip(valueReader, type);
            if (valueReader.Remaining != 0) throw r.Fail($"value of \"{key}\" leaves {valueReader.Remaining} bytes unread");
            r.Skip(length);
            // Each entry gets its own array because SaveStore.Save may overwrite an entry's bytes
            // in place.
            if (!entries.TryAdd(key, new SaveEntry(type, data.AsSpan(start, length).ToArray())))
                throw r.Fail($"key \"{key}\" appears twice");
        }
        if (r.Remaining != 0) throw r.Fail($"{r.Remaining} bytes after the last entry");
        return entries;
    }
}
