/*
 * Checks that AppServices.Create turns parsed command-line options into the services a run uses.
 * The tests parse a line, build a registry from it and read services back out, some of them going
 * on through SessionInput to seed draws or record. The data folders all lie under one temporary
 * path, which Dispose removes when the test ends. A test that changes or repairs settings
 * therefore flushes the saves and then releases the folder lock before it returns, because a late
 * background write could collide with the removal.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Storage;
using Xunit;

namespace Tumblepaw.App.Tests;

/// <summary>The options of a command line become the services of the run.</summary>
public class AppServicesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the Guid gives every case
    /// its own path. Nothing is created on disk here.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"tumblepaw-app-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, so a test that failed before
        // creating it would otherwise fail a second time here.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData("--offline", ReachabilityMode.ForcedOffline, false)]
    [InlineData("--online", ReachabilityMode.ForcedOnline, true)]
    public void Forced_reachability_reaches_the_reachability_service(string option, ReachabilityMode mode, bool online)
    {
        var options = AppOptionsParser.Parse(["--headless", "--frames", "1", "--data-dir", _dir, option]);
        var services = AppServices.Create(options, new MemoryLog());

        // IsType returns the value cast to the concrete class, which gives access to Mode as well
        // as to the resulting online state.
        var reachability = Assert.IsType<DesktopReachability>(services.Get<IReachability>());
        Assert.Equal(mode, reachability.Mode);
        Assert.Equal(online, reachability.IsOnline);
        // Same, not Equal: the registry has to hand out the very options object it was created
        // from.
        Assert.Same(options, services.Get<AppOptions>());
    }

    [Fact]
    public void A_damaged_settings_file_is_one_line_on_the_error_output_and_the_run_starts_from_the_defaults()
    {
        Directory.CreateDirectory(_dir);
        // Three bytes that do not read as a settings file, put in place before Create so that its
        // first read meets them.
        File.WriteAllBytes(Path.Combine(_dir, "settings.dat"), [7, 7, 7]);
        var errors = new StringWriter();

        var services = AppServices.Create(AppOptionsParser.Parse(["--data-dir", _dir]), new MemoryLog(), errors: errors);

        // Dropping empty entries keeps the newline that ends the message from counting as a second
        // line.
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("tumblepaw: ", line);
        Assert.Contains("settings.dat", line);
        var settings = services.Get<SettingsStore>();
        Assert.Equal(PlayerSettings.Defaults, settings.Player);
        // The rate key reads 1 after a damaged file, the same value SettingsPrinterTests expects
        // for that case, while a missing file prints 0.
        Assert.Equal(1, settings.Get(SettingsStore.RateKey));
        // The settings are written in the background; the folder is removed after the test.
        AppServices.FlushSaves(services);
        services.Get<DataFolderLock>().Dispose();
    }

    [Fact]
    public void Without_an_option_the_system_decides_and_the_data_folder_is_the_one_given()
    {
        var options = AppOptionsParser.Parse(["--data-dir", _dir]);
        var services = AppServices.Create(options, new MemoryLog());

        Assert.Equal(ReachabilityMode.Auto, Assert.IsType<DesktopReachability>(services.Get<IReachability>()).Mode);
        Assert.Equal(Path.GetFullPath(_dir), services.Get<DataPaths>().DataDir);
        Assert.True(Directory.Exists(_dir));
        // The store the game loads from has the standard loaders.
        Assert.Equal("run_0", services.Get<ResourceStore>().Load<Sprite>("Image/Themecat/Default/cat#run_0").Name);
    }

    [Fact]
    public void A_launch_seeds_its_draws_from_the_system_records_them_and_a_replay_takes_the_recordings_own()
    {
        // Each session on a data folder of its own: a folder holds one game at a time.
        ServiceRegistry Session(string name) =>
            AppServices.Create(AppOptionsParser.Parse(["--data-dir", Path.Combine(_dir, name)]), new MemoryLog());
        var one = Session("one");
        // With null for the recording the seeds are newly drawn, so two sessions get different
        // ones, and the result is also registered as a service for the game to find.
        var seeds = SessionInput.SeedDraws(one, null);
        Assert.NotEqual(seeds, SessionInput.SeedDraws(Session("two"), null));
        Assert.Same(seeds, one.Get<Tumblepaw.Game.Flow.Shared.DrawSeeds>());
        var recording = SessionInput.StartRecording(one).ToRecording();
        Assert.Equal(seeds.ToRecording(), recording.Seeds);

        // Passing the recording makes its seeds win over fresh ones, although this session has a
        // new folder and registry.
        Assert.Equal(seeds, SessionInput.SeedDraws(Session("replay"), recording));
        // A recording made before seeds were kept draws the fixed ones.
        var old = new Tumblepaw.Engine.Hosting.InputRecording(10, []);
        Assert.Equal(Tumblepaw.Game.Flow.Shared.DrawSeeds.Fixed, SessionInput.SeedDraws(Session("old"), old));
    }

    [Fact]
    public void A_recording_keeps_the_slowest_game_speed_its_session_was_played_at()
    {
        var services = AppServices.Create(AppOptionsParser.Parse(["--data-dir", _dir]), new MemoryLog());
        var settings = services.Get<SettingsStore>();
        // The speed goes to 85 before recording starts, then 70, then 100. The recording must
        // report 70, so neither the speed at the start nor the one at the end is enough.
        settings.SetPlayer(settings.Player with { GameSpeed = 85 });
        var recorder = SessionInput.StartRecording(services);
        settings.SetPlayer(settings.Player with { GameSpeed = 70 });
        settings.SetPlayer(settings.Player with { GameSpeed = 100 });

        var recording = recorder.ToRecording();
        Assert.Equal(70, recording.SpeedPercent);
        using var dir = new Tumblepaw.Engine.Tests.Support.TempDir();
        recording.Save(dir.File("run.rec"));
        // The slowest speed has to survive the trip through the file too.
        Assert.Equal(70, Tumblepaw.Engine.Hosting.InputRecording.Load(dir.File("run.rec")).SpeedPercent);
        // The settings are written in the background; the folder is removed after the test.
        AppServices.FlushSaves(services);
        services.Get<DataFolderLock>().Dispose();
    }
}
