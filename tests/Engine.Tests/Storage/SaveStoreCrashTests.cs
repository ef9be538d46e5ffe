/*
 * Simulates crashes in two ways: by throwing from the writer's step hook, which abandons the write
 * at that step, and by placing cut-off files on the disk directly. Each test then opens a second
 * store on the same path and checks both the values and the OpenOutcome, which tells a normal load
 * from a recovery. The failed store is simply left behind, as a dead process would leave it.
 */
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.Engine.Tests.Storage;

/// <summary>A crash at any point of a write leaves the old content or the new one.</summary>
public class SaveStoreCrashTests : IDisposable
{
    private sealed class SimulatedCrash : Exception
    {
    }

    private readonly TempDir _dir = new();
    private readonly MemoryLog _log = new();

    private string MainPath => _dir.File("save.dat");

    public void Dispose() => _dir.Dispose();

    private SaveStore Open() => SaveStore.Open(MainPath, _log);

    /// <summary>Writes "old" content twice so that the file and its backup both exist.</summary>
    private void WriteOldContent()
    {
        // Afterwards the file holds c=100 and m=1, while the backup holds only c=100, so the
        // presence of "m" shows which one was read.
        var store = Open();
        store.SaveNow("c", 100);
        store.SaveNow("m", (short)1);
    }

    /// <summary>
    /// Stopped at TempWritten, the main file has not been touched and gives 100; stopped at
    /// Renamed, the new one is already in place and gives 250. Both count as Loaded because the
    /// main file is whole.
    /// </summary>
    [Theory]
    [InlineData(AtomicWriteStep.TempWritten, 100)]
    [InlineData(AtomicWriteStep.Renamed, 250)]
    public void ACrashDuringAWriteLeavesOldOrNewContent(AtomicWriteStep crashAt, int expected)
    {
        WriteOldContent();
        var store = Open();
        store.Writer.StepHook = step => { if (step == crashAt) throw new SimulatedCrash(); };

        store.SaveNow("c", 250);

        var reopened = Open();
        Assert.Equal(expected, reopened.Load<int>("c"));
        Assert.Equal((short)1, reopened.Load<short>("m"));
        Assert.Equal(SaveOpenOutcome.Loaded, reopened.OpenOutcome);
    }

    [Fact]
    public void ACrashBeforeTheFirstFileExistsRecoversTheCompleteTempFile()
    {
        var store = Open();
        // On a first save there is neither a main file nor a backup, so the temp file is the only
        // copy of the value.
        store.Writer.StepHook = step => { if (step == AtomicWriteStep.TempWritten) throw new SimulatedCrash(); };
        store.SaveNow("c", 7);
        Assert.False(File.Exists(MainPath));

        var reopened = Open();

        Assert.Equal(7, reopened.Load<int>("c"));
        Assert.Equal(SaveOpenOutcome.Recovered, reopened.OpenOutcome);
        Assert.True(File.Exists(MainPath));
    }

    [Fact]
    public void AHalfWrittenTempFileIsIgnored()
    {
        WriteOldContent();
        var full = File.ReadAllBytes(MainPath);
        File.WriteAllBytes(AtomicFileWriter.TempPath(MainPath), full.AsSpan(0, full.Length / 2).ToArray());

        var reopened = Open();

        Assert.Equal(100, reopened.Load<int>("c"));
        // With a good main file, the broken temp file is not worth keeping as a corrupt copy.
        Assert.DoesNotContain(_dir.Files(), f => f.Contains(".corrupt-"));
    }

    [Fact]
    public void ATruncatedMainFileOfAnyLengthLoadsTheBackupNeverGarbage()
    {
        WriteOldContent();
        byte[] oldBytes = File.ReadAllBytes(AtomicFileWriter.BackupPath(MainPath)); // holds c=100 only
        // Differs from the backup in each value and adds "dd", so anything taken from a truncated
        // file would show.
        var newer = SaveStore.CreateInMemory();
        newer.Save("c", 999);
        newer.Save("m", (short)2);
        newer.Save("dd", new List<byte> { 0, 4, 9 });
        byte[] newBytes = newer.ToBytes();

        // Runs from an empty file to one byte short; the full length is left out because that file
        // is valid.
        for (int length = 0; length < newBytes.Length; length++)
        {
            // Also removes the corrupt copy and the rewritten main file of the previous round, so
            // each length starts from the same two files.
            foreach (var f in Directory.GetFiles(_dir.Path)) File.Delete(f);
            File.WriteAllBytes(AtomicFileWriter.BackupPath(MainPath), oldBytes);
            File.WriteAllBytes(MainPath, newBytes.AsSpan(0, length).ToArray());

            var store = Open();

            Assert.Equal(SaveOpenOutcome.Recovered, store.OpenOutcome);
            Assert.Equal(100, store.Load<int>("c"));
            Assert.False(store.HasKey("dd"));
        }
    }
}
