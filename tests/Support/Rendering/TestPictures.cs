/*
 * Builds pictures as RGBA byte arrays, four bytes per pixel and row after row from the top, and
 * can turn such an array into a texture or into the bytes of a PNG file. The PNG writer puts out
 * the signature and then the header, data and end chunks, which must come in that order. One
 * helper frames each chunk with its length and its checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Engine.Tests.Rendering;

/// <summary>Pictures made in code for the drawing tests and the window tests.</summary>
public static class TestPictures
{
    public static byte[] Solid(int w, int h, Color c)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8; px[i + 3] = c.A8; }
        return px;
    }

    public static Texture SolidTexture(string name, int w, int h, Color c) => Texture.FromPixels(name, w, h, Solid(w, h, c));

    /// <summary>Each pixel's red is its x and green its y, so a copied block shows where it came from.</summary>
    public static byte[] Coordinates(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Rows are stored whole: at width 10, pixel (3, 2) starts at (2 * 10 + 3) * 4 =
                // 92.
                int i = (y * w + x) * 4;
                px[i] = (byte)x; px[i + 1] = (byte)y; px[i + 2] = 7; px[i + 3] = 255;
            }
        return px;
    }

    /// <summary>An RGBA PNG of the pixels (stored, no filtering).</summary>
    public static byte[] Png(int w, int h, byte[] rgba)
    {
        using var ms = new MemoryStream();
        ms.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Eight bits per channel and colour type 6, which is RGBA; the three bytes left at zero
        // select the standard compression, the standard filtering and no interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(ms, "IHDR", ihdr);
        using (var raw = new MemoryStream())
        {
            // Disposing the compressor writes its last block and checksum, so it has to end before
            // the bytes are taken.
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
                for (int y = 0; y < h; y++)
                {
                    z.WriteByte(0);
                    z.Write(rgba, y * w * 4, w * 4);
                }
            Chunk(ms, "IDAT", raw.ToArray());
        }
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        // The checksum covers the type and the data but not the length, so those two are joined
        // first.
        var td = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) td[i] = (byte)type[i];
        data.CopyTo(td, 4);
        s.Write(td);
        BinaryPrimitives.WriteUInt32BigEndian(len, Crc32(td));
        s.Write(len);
    }

    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }
}
