/*
 * Builds save files by hand whose checksum is right but whose counts are too large, and checks
 * that reading refuses them with a message naming the count. File writes the frame around a body,
 * while Text and Entry write the pieces inside it. The test then puts such a file in place of a
 * real save and expects the store to load the backup.
 */
using System.Text;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.Engine.Tests.Storage;

/// <summary>Counts in a file whose header and checksum are valid (a faulty writer, or a random
/// body behind a good header) are held to the bytes that are left before anything is reserved
/// for them. Nested records each declaring 65,535 fields used to claim 64 MiB from 455 bytes,
/// and an entry count of one per byte of a 16 MiB file 448 MiB.</summary>
public class SaveFileCountTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each row, so each crafted file gets its own directory and
    /// log.
    /// </summary>
    private readonly TempDir _dir = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Hides System.IO.File within this class, so the test below has to write that name in full.
    /// </summary>
    private static byte[] File(Action<BinaryWriter> body)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("TPSV"u8);
        w.Write((ushort)1);
        w.Write((ushort)0);
        body(w);
        w.Flush();
        // The checksum covers everything written so far, hence the Flush before it. GetBuffer may
        // be longer than the content, so it is cut to Length.
        w.Write(Crc32.Compute(stream.GetBuffer().AsSpan(0, (int)stream.Length)));
        w.Flush();
        return stream.ToArray();
    }

    private static void Text(BinaryWriter w, string text)
    {
        // The prefix counts UTF-8 bytes, not characters.
        var bytes = Encoding.UTF8.GetBytes(text);
        w.Write(bytes.Length);
        w.Write(bytes);
    }

    private static void Entry(BinaryWriter w, string key, byte[] type, Action<BinaryWriter> value)
    {
        using var bytes = new MemoryStream();
        // The value goes to a side stream first because its length is written ahead of it.
        // Disposing the writer flushes it, and leaveOpen keeps Length readable afterwards.
        using (var v = new BinaryWriter(bytes, Encoding.UTF8, leaveOpen: true)) value(v);
        w.Write(1);
        Text(w, key);
        w.Write(type);
        w.Write((int)bytes.Length);
        w.Write(bytes.ToArray());
    }

    public static TheoryData<string, byte[], string> CraftedFiles => new()
    {
        {
            "nested records declaring 65535 fields",
            File(w =>
            {
                w.Write(1);
                Text(w, "k");
                // Each level takes 13 bytes: 1 for the type, 5 for "R", 2 for the count and 5 for
                // "f". After the outermost count there remain 5 + 32 * 13 + 5 = 426 bytes, the
                // number in the message, so the refusal comes at the first record.
                for (int depth = 0; depth < 33; depth++)
                {
                    w.Write((byte)16);
                    Text(w, "R");
                    w.Write(ushort.MaxValue);
                    Text(w, "f");
                }
                w.Write((byte)3);
                w.Write(0);
            }),
            "record R declares 65535 fields, more than the 426 bytes left can hold"
        },
        { "an entry per byte", File(w => { w.Write(4000); w.Write(new byte[4000]); }), "entry count 4000 runs past the end" },
        {
            "a string per byte",
            File(w => Entry(w, "k", [14, 12], v => { v.Write(1000); v.Write(new byte[1000]); })),
            "list count 1000 runs past the end"
        },
        {
            "a vector per byte",
            File(w => Entry(w, "k", [14, 13], v => { v.Write(1000); v.Write(new byte[1000]); })),
            "list count 1000 runs past the end"
        },
        {
            "a map pair per byte",
            File(w => Entry(w, "k", [15, 6, 12], v => { v.Write(1000); v.Write(new byte[1000]); })),
            "map count 1000 runs past the end"
        },
    };

    [Theory]
    [MemberData(nameof(CraftedFiles))]
    public void ACountBeyondTheBytesLeftIsRefusedByNameAndTheBackupServes(string what, byte[] crafted, string message)
    {
        string path = _dir.File("save.dat");
        var store = SaveStore.Open(path, _log);
        store.SaveNow("c", 100);
        // The second save leaves the first one as the backup, so 100 is what comes back once the
        // main file is overwritten.
        store.SaveNow("c", 200);
        System.IO.File.WriteAllBytes(path, crafted);

        // Reading the bytes directly throws, whereas opening the path logs the same message and
        // turns to the backup.
        var e = Assert.Throws<SaveFormatException>(() => SaveStore.OpenReadOnly(crafted, what));
        var reopened = SaveStore.Open(path, _log);

        Assert.Contains(message, e.Message);
        Assert.Equal(100, reopened.Load<int>("c"));
        Assert.Contains(_log.Messages, m => m.Contains(message) && m.Contains(path));
    }
}
