using System.Buffers.Binary;
using System.Text;

namespace Tumblepaw.Release;

/// <summary>
/// The macOS icon file: "icns", its length, then entries of a four-letter type, their length and a PNG. Each
/// type stands for one pixel size (the @2x types are the Retina pictures of the size below).
/// </summary>
public static class Icns
{
    public static readonly IReadOnlyList<(string Type, int Pixels)> Types =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    public static byte[] Write(Func<int, byte[]> pngOfSize)
    {
        var entries = Types.Select(t => (t.Type, Png: pngOfSize(t.Pixels))).ToList();
        int total = 8 + entries.Sum(e => 8 + e.Png.Length);
        var b = new byte[total];
        "icns"u8.CopyTo(b);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(4), (uint)total);
        int at = 8;
        foreach (var (type, png) in entries)
        {
            Encoding.ASCII.GetBytes(type, b.AsSpan(at));
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at + 4), (uint)(8 + png.Length));
            png.CopyTo(b, at + 8);
            at += 8 + png.Length;
        }
        return b;
    }

    /// <summary>Each entry's type and picture size; throws naming what is wrong in a damaged file.</summary>
    public static List<(string Type, int Width, int Height)> Read(byte[] icns)
    {
        if (icns.Length < 8 || !icns.AsSpan(0, 4).SequenceEqual("icns"u8)) throw new InvalidDataException("not an icns file (no 'icns' header)");
        if (BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)) != icns.Length) throw new InvalidDataException("the icns file's length is not its size");
        var list = new List<(string, int, int)>();
        for (int at = 8; at < icns.Length;)
        {
            if (at + 8 > icns.Length) throw new InvalidDataException($"an icns entry at byte {at} is cut short");
            string type = Encoding.ASCII.GetString(icns, at, 4);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            if (length < 8 || at + length > icns.Length) throw new InvalidDataException($"icns entry '{type}' runs past the end of the file");
            var size = Png.Size(icns.AsSpan(at + 8, length - 8)) ?? throw new InvalidDataException($"icns entry '{type}' is not a PNG picture");
            list.Add((type, size.Width, size.Height));
            at += length;
        }
        return list;
    }
}
