/*
 * Stops a write at a chosen step by throwing from the writer's step hook, then examines the main,
 * backup and temp files left behind. One test damages each remaining file in turn and checks that
 * the others keep their bytes; the other reopens the store to see which content wins. SaveNow
 * flushes, so the failed write is over before the files are inspected.
 */
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.Engine.Tests.Storage;

/// <summary>The file and its backup are separate files at every step of a write, so
/// damage to one name never reaches the other.</summary>
public class SaveStoreBackupTests : IDisposable
{
    private sealed class SimulatedCrash : Exception
    {
    }

    private readonly TempDir _dir = new();
    private readonly MemoryLog _log = new();

    private string MainPath => _dir.File("save.dat");

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(AtomicWriteStep.TempWritten)]
    [InlineData(AtomicWriteStep.BackedUp)]
    [InlineData(AtomicWriteStep.Renamed)]
    public void NoTwoNamesShareAFileAtAnyStep(AtomicWriteStep crashAt)
    {
        var store = SaveStore.Open(MainPath, _log);
        // Two saves are needed before the crash: the first makes the file, the second turns it
        // into the backup.
        store.SaveNow("c", 1);
        store.SaveNow("c", 2);
        store.Writer.StepHook = step => { if (step == crashAt) throw new SimulatedCrash(); };
        store.SaveNow("c", 3);
        Assert.Contains(nameof(SimulatedCrash), store.Problem!.Message);

        string[] names = [MainPath, AtomicFileWriter.BackupPath(MainPath), AtomicFileWriter.TempPath(MainPath)];
        var present = names.Where(File.Exists).ToArray();
        Assert.True(present.Length >= 2);
        foreach (var damaged in present)
        {
            var others = present.Where(n => n != damaged).ToDictionary(n => n, File.ReadAllBytes);
            byte[] original = File.ReadAllBytes(damaged);
            // Overwrites one byte in place, so if two names were links to the same file, the
            // change would show under the other name too. XOR with 0xFF guarantees a different
            // byte.
            using (var f = new FileStream(damaged, FileMode.Open, FileAccess.Write)) f.WriteByte((byte)(original[0] ^ 0xFF));

            foreach (var (name, bytes) in others) Assert.Equal(bytes, File.ReadAllBytes(name));
            // Put back so that the next round again starts from undamaged files.
            File.WriteAllBytes(damaged, original);
        }
    }

    [Fact]
    public void ACrashAfterTheBackupStepRecoversTheLastGoodSave()
    {
        var store = SaveStore.Open(MainPath, _log);
        store.SaveNow("c", 100);
        store.Writer.StepHook = step => { if (step == AtomicWriteStep.BackedUp) throw new SimulatedCrash(); };
        store.SaveNow("c", 250);

        var reopened = SaveStore.Open(MainPath, _log);

        // Recovered, not Loaded: at this step the main name no longer supplies the save. The
        // backup holding 100 is preferred to the finished temp file holding 250.
        Assert.Equal(SaveOpenOutcome.Recovered, reopened.OpenOutcome);
        Assert.Equal(100, reopened.Load<int>("c"));
        Assert.True(File.Exists(MainPath));
    }
}
