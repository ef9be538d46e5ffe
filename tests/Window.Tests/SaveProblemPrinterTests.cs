/*
 * Forces a save to fail and checks that the message, with the path of the file, reaches the error
 * writer given to AppServices.Create although the log is disabled. Each test instance works in its
 * own temporary directory, deleted in Dispose.
 */
using Tumblepaw.App;
using Tumblepaw.Engine.Platform;
using Xunit;

namespace Tumblepaw.Window.Tests;

/// <summary>A save that cannot be written reaches standard error even with the log off.</summary>
public class SaveProblemPrinterTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"tumblepaw-app-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_failed_save_is_printed_while_the_log_is_off()
    {
        // A directory already holding the save file's name makes writing that file fail.
        Directory.CreateDirectory(Path.Combine(_dir, "save.dat"));
        var errors = new StringWriter();
        var log = new MemoryLog { Enabled = false };
        var services = AppServices.Create(AppOptionsParser.Parse(["--data-dir", _dir]), log, errors: errors);

        services.Get<PlatformServices>().Save.Save("c", 1);
        services.Get<PlatformServices>().Save.Flush();

        Assert.Contains("tumblepaw: Could not save the game to", errors.ToString());
        Assert.Contains(Path.Combine(_dir, "save.dat"), errors.ToString());
    }
}
