/*
 * Counts what stays in the save directory after trouble. One test abandons a write once its temp
 * file exists and expects the next Open to delete it; the other opens a corrupt file ten times and
 * expects only the newest copies to remain.
 */
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.Engine.Tests.Storage;

/// <summary>Interrupted writes and repeated damage leave a bounded number of files.</summary>
public class SaveStoreLeftoverTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly MemoryLog _log = new();

    private string MainPath => _dir.File("save.dat");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void AStaleTempFileIsRemovedOnOpen()
    {
        var store = SaveStore.Open(MainPath, _log);
        store.SaveNow("c", 1);
        store.Writer.StepHook = step => { if (step == AtomicWriteStep.TempWritten) throw new OperationCanceledException(); };
        store.SaveNow("c", 2);
        Assert.True(File.Exists(AtomicFileWriter.TempPath(MainPath)));

        var reopened = SaveStore.Open(MainPath, _log);

        // The main file is good, so its 1 stands and the temp file holding 2 is dropped, not
        // recovered.
        Assert.Equal(1, reopened.Load<int>("c"));
        Assert.False(File.Exists(AtomicFileWriter.TempPath(MainPath)));
    }

    [Fact]
    public void OnlyTheNewestCorruptCopiesAreKept()
    {
        for (int i = 1; i <= 10; i++)
        {
            // The content is the round number, so each copy shows which round it came from.
            File.WriteAllBytes(MainPath, [(byte)i]);
            SaveStore.Open(MainPath, _log);
        }

        var kept = _dir.Files().Where(f => f.Contains(SaveStore.CorruptSuffix)).ToArray();
        Assert.Equal(SaveStore.KeptCorruptCopies, kept.Length);
        // Numbers keep rising although old copies are deleted: .corrupt-10 must hold the byte 10.
        for (int i = 10; i > 10 - SaveStore.KeptCorruptCopies; i--)
            Assert.Equal([(byte)i], File.ReadAllBytes(MainPath + SaveStore.CorruptSuffix + i));
    }
}
