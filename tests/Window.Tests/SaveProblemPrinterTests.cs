/*
 * Runs the app's services with a StringWriter in place of standard error and checks what lands in
 * it for two troubles, a save file that cannot be written and a map that cannot be read. Each test
 * makes its trouble on disk before creating the services.
 */
using Tumblepaw.App;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.Window.Tests;

/// <summary>A save that cannot be written, or a level that is not the one shipped, reaches standard error even
/// with the log off.</summary>
public class SaveProblemPrinterTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a folder name of its own and no save
    /// leaks into the next.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"tumblepaw-app-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_failed_save_is_printed_while_the_log_is_off()
    {
        // A directory stands where the save file belongs, so writing a file at that path has to
        // fail.
        Directory.CreateDirectory(Path.Combine(_dir, "save.dat"));
        var errors = new StringWriter();
        var log = new MemoryLog { Enabled = false };
        var services = AppServices.Create(AppOptionsParser.Parse(["--data-dir", _dir]), log, errors: errors);

        services.Get<PlatformServices>().Save.Save("c", 1);
        services.Get<PlatformServices>().Save.Flush();

        Assert.Contains("tumblepaw: Could not save the game to", errors.ToString());
        Assert.Contains(Path.Combine(_dir, "save.dat"), errors.ToString());
    }

    [Fact]
    public void A_level_built_instead_of_a_damaged_file_is_printed_while_the_log_is_off()
    {
        // The bytes are no map at all, so level 0 has to be composed instead of loaded.
        var resources = DamagedResources.Make([], new Dictionary<string, byte[]> { ["Map/1/0.tmj"] = "not a map"u8.ToArray() });
        try
        {
            var errors = new StringWriter();
            var log = new MemoryLog();
            var services = AppServices.Create(AppOptionsParser.Parse(["--data-dir", _dir]), log, resources, errors);
            services.Set<Tumblepaw.Engine.Audio.IAudioBackend>(new Tumblepaw.Engine.Audio.SilentAudioBackend(record: false));
            new Tumblepaw.Engine.Hosting.HeadlessRunner(Tumblepaw.Game.Building.GameSceneBuilder.Build(services)).Run(10);

            Assert.False(log.Enabled); // the game switched it off
            // TrimEnd drops the final line break, which would otherwise split off an empty second
            // entry; a second message would make Single fail.
            var line = Assert.Single(errors.ToString().TrimEnd().Split('\n'));
            Assert.StartsWith("tumblepaw: The hand-made level \"Map/1/0\" could not be used; level 0 is composed instead: ", line);
            // Given up before Dispose deletes the data folder.
            services.Get<DataFolderLock>().Dispose();
        }
        finally
        {
            Directory.Delete(resources, recursive: true);
        }
    }
}
