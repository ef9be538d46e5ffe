/*
 * Covers saves that exist but cannot be read: a denied file, a fifo and a link to a device. In
 * each case Open must return a store with IsSaving false and a Problem that gives the reason, and
 * leave the file in place. The denied case is played by a SaveFileReader subclass passed to Open,
 * the others by real file system objects on Linux. An oversized file is the contrast: it counts as
 * corrupt, so it is set aside and saving goes on.
 */
using System.Diagnostics;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.Engine.Tests.Storage;

/// <summary>A save that cannot be read is not corrupt: it may hold the player's progress,
/// so it stays where it is and nothing is written over it.</summary>
public class SaveStoreUnreadableFileTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly MemoryLog _log = new();

    private string MainPath => _dir.File("save.dat");

    public void Dispose() => _dir.Dispose();

    /// <summary>Plays a file without read permission (chmod cannot stop the root user
    /// the tests run as).</summary>
    private sealed class DeniedReader(string denied) : SaveFileReader
    {
        /// <summary>
        /// Only the denied path fails. The backup stays readable, so the test also shows that the
        /// store does not fall back on it here.
        /// </summary>
        public override byte[] Read(string path) =>
            path == denied
                ? throw new SaveFileUnreadableException(path, "Access to the path is denied.", new UnauthorizedAccessException())
                : base.Read(path);
    }

    /// <summary>
    /// Leaves 200 in the file and 100 in the backup, and returns the file's bytes for a later
    /// comparison.
    /// </summary>
    private byte[] WriteGoodSave()
    {
        var store = SaveStore.Open(MainPath, _log);
        store.SaveNow("c", 100);
        store.SaveNow("c", 200);
        return File.ReadAllBytes(MainPath);
    }

    [Fact]
    public void AFileThatCannotBeReadIsLeftAloneAndTheStoreDoesNotSave()
    {
        byte[] good = WriteGoodSave();
        byte[] backup = File.ReadAllBytes(AtomicFileWriter.BackupPath(MainPath));

        var store = SaveStore.Open(MainPath, _log, new DeniedReader(MainPath));
        // Must neither throw nor write: both files are compared with their earlier bytes below.
        store.SaveNow("c", 5);

        Assert.False(store.IsSaving);
        Assert.NotNull(store.Problem);
        Assert.Contains(MainPath, store.Problem!.Message);
        Assert.Contains("does not save", store.Problem.Message);
        Assert.Equal(good, File.ReadAllBytes(MainPath));
        Assert.Equal(backup, File.ReadAllBytes(AtomicFileWriter.BackupPath(MainPath)));
        Assert.DoesNotContain(_dir.Files(), f => f.Contains(SaveStore.CorruptSuffix));
        // An ordinary reader still gets 200, so the refusal belonged to that one store and not to
        // the file.
        Assert.Equal(200, SaveStore.Open(MainPath, _log).Load<int>("c"));
    }

    [Fact]
    public async Task AFifoNamedLikeTheSaveDoesNotHangTheStart()
    {
        if (!OperatingSystem.IsLinux()) return;
        using (var mkfifo = Process.Start("mkfifo", MainPath)) mkfifo.WaitForExit();

        // Opening a fifo for reading normally blocks until someone writes to it, so Open runs as a
        // task and the wait below turns a hang into a failure.
        var open = Task.Run(() => SaveStore.Open(MainPath, _log));

        var store = await open.WaitAsync(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken);
        Assert.False(store.IsSaving);
        Assert.Contains("not a regular file", store.Problem!.Message);
        Assert.True(File.Exists(MainPath));
    }

    [Fact]
    public void ALinkToADeviceIsNotReadAtAll()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Reading this device never reaches an end, so the type of file has to be checked before
        // its content.
        File.CreateSymbolicLink(MainPath, "/dev/zero");

        var store = SaveStore.Open(MainPath, _log);

        Assert.False(store.IsSaving);
        Assert.Contains("not a regular file", store.Problem!.Message);
        // The link itself must survive, neither renamed aside nor replaced by a new save.
        Assert.Equal("/dev/zero", new FileInfo(MainPath).LinkTarget);
    }

    [Fact]
    public void AFileLargerThanTheCapIsCorruptWithoutBeingRead()
    {
        // SetLength gives the size without writing any content, and 1L makes the addition 64-bit
        // so that it cannot overflow an int.
        using (var big = File.Create(MainPath)) big.SetLength(SaveFileReader.MaxBytes + 1L);

        var store = SaveStore.Open(MainPath, _log);

        Assert.Equal(SaveOpenOutcome.Reset, store.OpenOutcome);
        Assert.True(store.IsSaving);
        Assert.Contains(_log.Messages, m => m.Contains("larger than any save file"));
        Assert.True(File.Exists(MainPath + ".corrupt-1"));
    }
}
