using System.Buffers.Binary;

namespace Tumblepaw.Engine.Audio;

/// <summary>
/// Walks the pages of an Ogg file and checks each one's frame and checksum, so the decoder only ever sees
/// intact pages: a damaged or cut page ends the clip there.
/// </summary>
internal static class OggPages
{
    private const int HeaderSize = 27;

    /// <summary>The bytes up to the end of the last intact page (0 when the first is damaged) and the last
    /// granule position (samples per channel) found on them.</summary>
    public static (int End, long Granule) Scan(ReadOnlySpan<byte> d)
    {
        int at = 0;
        long granule = 0;
        while (at + HeaderSize <= d.Length)
        {
            var page = d[at..];
            if (page[0] != 'O' || page[1] != 'g' || page[2] != 'g' || page[3] != 'S' || page[4] != 0) break;
            int segments = page[26];
            if (HeaderSize + segments > page.Length) break;
            int body = 0;
            for (int i = 0; i < segments; i++) body += page[HeaderSize + i];
            int size = HeaderSize + segments + body;
            if (size > page.Length) break;
            if (Crc(page[..size]) != BinaryPrimitives.ReadUInt32LittleEndian(page[22..])) break;
            long g = BinaryPrimitives.ReadInt64LittleEndian(page[6..]);
            if (g >= 0) granule = g; // -1: no packet ends on this page
            at += size;
        }
        return (at, granule);
    }

    /// <summary>Where the first page's first packet starts.</summary>
    public static int FirstPacket(ReadOnlySpan<byte> d) => HeaderSize + d[26];

    /// <summary>The Ogg checksum: CRC-32, polynomial 0x04C11DB7, not reflected, over the page with its
    /// checksum field read as zero.</summary>
    public static uint Crc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ Table[(byte)(crc >> 24) ^ b];
        }
        return crc;
    }

    private static readonly uint[] Table = BuildTable();

    private static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int k = 0; k < 8; k++) r = (r & 0x80000000u) != 0 ? (r << 1) ^ 0x04C11DB7u : r << 1;
            t[i] = r;
        }
        return t;
    }
}
