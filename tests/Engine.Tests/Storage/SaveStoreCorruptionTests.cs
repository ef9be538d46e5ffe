/*
 * Damages save files on disk and checks what the next Open makes of them. Most tests first write a
 * good file (200) and its backup (100), spoil one or both, and tell from the loaded value which
 * copy was used. Bad files must reappear unchanged under a numbered .corrupt- name, and the log
 * must give the reason and the path. The last two tests cover a read-only resource, which has no
 * backup to fall back on, and a write that fails while the store is in use.
 */
using System.Buffers.Binary;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.Engine.Tests.Storage;

/// <summary>A bad save never stops the game: it is kept aside and the store recovers.</summary>
public class SaveStoreCorruptionTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly MemoryLog _log = new();

    private string MainPath => _dir.File("save.dat");

    private string BackupPath => AtomicFileWriter.BackupPath(MainPath);

    public void Dispose() => _dir.Dispose();

    private SaveStore Open() => SaveStore.Open(MainPath, _log);

    private void WriteGoodFileAndBackup()
    {
        var store = Open();
        store.SaveNow("c", 100);   // this content becomes the backup
        store.SaveNow("c", 200);   // the file
    }

    /// <summary>
    /// Recomputes the checksum in the last four bytes, in place, so that deliberate damage passes
    /// the checksum test and reaches the check that a case is meant to trigger.
    /// </summary>
    private static byte[] WithChecksum(byte[] bytes)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), Crc32.Compute(bytes.AsSpan(0, bytes.Length - 4)));
        return bytes;
    }

    [Fact]
    public void GarbageWithoutBackupStartsEmptyKeepsTheFileAsideAndLogsItsName()
    {
        var garbage = new byte[300];
        // The fixed seed gives the same garbage on each run.
        new Random(5).NextBytes(garbage);
        File.WriteAllBytes(MainPath, garbage);

        var store = Open();

        Assert.Equal(SaveOpenOutcome.Reset, store.OpenOutcome);
        Assert.Equal(0, store.Count);
        Assert.Equal(garbage, File.ReadAllBytes(MainPath + ".corrupt-1"));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(MainPath));
        Assert.Contains(_log.Entries, e => e.Message.Contains("bad magic"));
    }

    [Fact]
    public void AFlippedByteFailsTheChecksumAndTheBackupIsUsed()
    {
        WriteGoodFileAndBackup();
        var bytes = File.ReadAllBytes(MainPath);
        // The file is 30 bytes, so this hits byte 15, inside the key length. The reason reported
        // is still the checksum, which shows that it is tested before the entries are trusted.
        bytes[bytes.Length / 2] ^= 0x40;
        File.WriteAllBytes(MainPath, bytes);

        var store = Open();

        Assert.Equal(SaveOpenOutcome.Recovered, store.OpenOutcome);
        Assert.Equal(100, store.Load<int>("c"));
        Assert.Contains(_log.Messages, m => m.Contains("checksum mismatch") && m.Contains(MainPath));
        Assert.Equal(bytes, File.ReadAllBytes(MainPath + ".corrupt-1"));
        // The recovered content is written back, so the next start is clean.
        Assert.Equal(SaveOpenOutcome.Loaded, Open().OpenOutcome);
        Assert.Equal(100, Open().Load<int>("c"));
    }

    [Fact]
    public void BothCorruptGivesAnEmptyStoreAndAnErrorNamingTheFile()
    {
        WriteGoodFileAndBackup();
        File.WriteAllBytes(MainPath, [1, 2, 3]);
        var backup = File.ReadAllBytes(BackupPath);
        // The last byte belongs to the stored checksum, so the backup's content is intact but no
        // longer matches it.
        backup[^1] ^= 0xFF;
        File.WriteAllBytes(BackupPath, backup);

        var store = Open();

        Assert.Equal(SaveOpenOutcome.Reset, store.OpenOutcome);
        Assert.False(store.HasKey("c"));
        // Two bad files still give a single error entry, the one for the lost save.
        var error = Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(MainPath, error.Message);
        Assert.True(File.Exists(MainPath + ".corrupt-1"));
        Assert.True(File.Exists(BackupPath + ".corrupt-1"));

        // Needs no Flush, because opening the same path waits for this process's pending write.
        store.Save("c", 5); // and the store works on
        Assert.Equal(5, Open().Load<int>("c"));
    }

    [Fact]
    public void RepeatedCorruptionKeepsEveryCopyUnderANewNumber()
    {
        File.WriteAllBytes(MainPath, [9]);
        Open();
        // The first bad file has been moved to .corrupt-1 by now, so this one must take the next
        // free number instead of replacing it.
        File.WriteAllBytes(MainPath, [8]);
        Open();

        Assert.Equal([9], File.ReadAllBytes(MainPath + ".corrupt-1"));
        Assert.Equal([8], File.ReadAllBytes(MainPath + ".corrupt-2"));
    }

    /// <summary>
    /// Each row pairs a fragment of the expected log message with a function that spoils a good
    /// file. All but the last reseal the checksum; that one is cut to 10 bytes. For the trailing
    /// bytes, the old checksum is dropped and five zeros are added: one surplus byte and four that
    /// the new checksum overwrites.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> BadFiles => new()
    {
        { "bad magic", b => { b[0] = (byte)'X'; return WithChecksum(b); } },
        { "format version 7", b => { b[4] = 7; return WithChecksum(b); } },
        { "unknown type tag 99", b => { b[12 + 4 + 1] = 99; return WithChecksum(b); } },
        { "bad length", b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(12 + 4 + 1 + 1), 1000); return WithChecksum(b); } },
        { "bytes after the last entry", b => WithChecksum([.. b.AsSpan(0, b.Length - 4), 0, 0, 0, 0, 0]) },
        { "shorter than", b => b.AsSpan(0, 10).ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void EveryKindOfBadFileIsReportedAndRecovered(string reason, Func<byte[], byte[]> spoil)
    {
        WriteGoodFileAndBackup(); // key "c" is one byte long: tag at 17, length at 18
        File.WriteAllBytes(MainPath, spoil(File.ReadAllBytes(MainPath)));

        var store = Open();

        // 100 is the backup's value; 200 would mean that the spoiled file had been accepted.
        Assert.Equal(100, store.Load<int>("c"));
        Assert.Contains(_log.Messages, m => m.Contains(reason) && m.Contains(MainPath));
    }

    [Fact]
    public void ABadReadOnlyResourceThrowsNamingIt()
    {
        var bytes = new SaveFileWriter().Set("a", 1).ToArray();
        // The last four bytes are the checksum, so the sixth from the end lies in the stored int
        // and the checksum no longer fits.
        bytes[^6] ^= 1;

        var e = Assert.Throws<SaveFormatException>(() => SaveStore.OpenReadOnly(bytes, "FileDataPos/FilePos.bytes"));
        Assert.Contains("FileDataPos/FilePos.bytes", e.Message);
    }

    [Fact]
    public void AFailedWriteIsLoggedAndTheValueKeptInMemory()
    {
        var store = Open();
        store.Writer.StepHook = _ => throw new IOException("disk full");

        store.SaveNow("c", 3);

        Assert.Equal(3, store.Load<int>("c"));
        Assert.Equal("disk full", store.LastWriteError);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("disk full") && e.Message.Contains(MainPath));

        store.Writer.StepHook = null;
        // Saves a different key on purpose: a write carries the whole store, so the 3 that failed
        // to reach the disk earlier goes out with it.
        store.SaveNow("m", (short)1);
        Assert.Null(store.LastWriteError);
        Assert.Equal(3, Open().Load<int>("c"));
    }
}
