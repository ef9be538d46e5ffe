using System.Numerics;
using System.Text;
using Tumblepaw.Engine.Storage;

namespace Tumblepaw.Reliability;

/// <summary>Save files made with the store itself: the kill test's payloads and the
/// seeds of the save fuzzer (no save file ships with the game).</summary>
public static class SaveSeeds
{
    public struct Place
    {
        public string name;
        public Vector3 at;
        public List<ushort> marks;
    }

    /// <summary>Content that depends on <paramref name="n"/> alone, of a varying size, so a
    /// file mixing two saves cannot pass for either.</summary>
    public static byte[] Payload(int n)
    {
        var bytes = new byte[64 + (int)((uint)n * 97u % 4000u)];
        var random = new Random(n);
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>A save like the game's, plus one key of every other kind.</summary>
    public static byte[] GameLike()
    {
        var w = new SaveFileWriter()
            .Set("m", (short)12).Set("b", (ushort)4100).Set("c", 23500).Set("s", true).Set("v", false)
            .Set("themeCat", (byte)3).Set("dd", new List<byte> { 0, 3, 7 }).Set("p", (byte)1)
            .Set("lp", new List<byte> { 0, 1 }).Set("currentScore", (ushort)80).Set("dayCurrent", (byte)14)
            .Set("i64", -5L).Set("u64", ulong.MaxValue).Set("f", 1.5f).Set("d", -2.25).Set("sb", (sbyte)-3)
            .Set("u32", 7u).Set("name", "Tumble").Set("none", (string?)null).Set("v3", new Vector3(1, 2, 3))
            .Set("speed", new Dictionary<ushort, byte> { [1] = 3, [2] = 4 })
            .Set("words", new Dictionary<string, int> { ["a"] = 1, ["bb"] = 2 })
            .Set("place", new Place { name = "start", at = new Vector3(0, -3, 0), marks = [1, 2, 3] })
            .Set("places", new List<Place> { new() { name = "x", marks = [] }, new() { name = "y", marks = [9] } });
        return w.ToArray();
    }

    /// <summary>One key "w" holding a record "Wide" of <paramref name="fields"/> byte fields
    /// "f0", "f1", ...; with <paramref name="repeatLast"/> the last field is named "f0" again.
    /// Written byte by byte, as no C# type has that many fields.</summary>
    public static byte[] WideRecord(int fields, bool repeatLast = false)
    {
        using var body = new MemoryStream();
        using var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true);
        w.Write("TPSV"u8);
        w.Write((ushort)1);
        w.Write((ushort)0);
        w.Write(1);
        WriteString(w, "w");
        w.Write((byte)16);
        WriteString(w, "Wide");
        w.Write(checked((ushort)fields));
        for (int i = 0; i < fields; i++)
        {
            WriteString(w, repeatLast && i == fields - 1 ? "f0" : "f" + i);
            w.Write((byte)3);
        }
        w.Write(1 + fields);
        w.Write((byte)1);
        for (int i = 0; i < fields; i++) w.Write((byte)i);
        w.Flush();
        uint crc = Crc32.Compute(body.GetBuffer().AsSpan(0, (int)body.Length));
        w.Write(crc);
        w.Flush();
        return body.ToArray();
    }

    private static void WriteString(BinaryWriter w, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        w.Write(bytes.Length);
        w.Write(bytes);
    }
}
