/*
 * Checks when the crash reporter starts and what survives a crash. The first test varies the
 * stored dependency status, the second writes a report and flushes the save as after an unhandled
 * exception, and the third checks that building the game scene starts the reporter by itself.
 * Starting is asynchronous, so the tests await it or poll for it, with a limit of ten seconds.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Services;
using Xunit;

namespace Tumblepaw.Game.Tests.services;

[Collection("Scene")]
public class CrashReporterTests
{
    /// <summary>
    /// InitCrashReporter is passed nothing, so the scene that holds the reporter must be built
    /// before it is called.
    /// </summary>
    private static Scene SceneWith(TestPlatform platform, ICrashReporter reporter)
    {
        var registry = platform.CreateRegistry();
        registry.Set(reporter);
        return new Scene(registry);
    }

    /// <summary>
    /// No stored status (null) counts like 0, and the reporter starts. The other values keep it
    /// down, including 77.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(77, false)]
    public async Task The_reporter_comes_up_only_when_every_dependency_is_there(int? status, bool started)
    {
        using var platform = PlatformServices.ForTests();
        if (status is int s) platform.Settings.Set(_CrashReporter.keyDependencyStatus, s);
        var scene = SceneWith(platform, platform.CrashReporter);
        // The time limit makes a start that never finishes fail the test instead of hanging it.
        await new _CrashReporter().InitCrashReporter().WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken);
        Assert.Equal(started, platform.CrashReporter.IsStarted);
        var errors = platform.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // A refused start must log exactly one error: the fixed text followed by the result of
        // checking the stored status.
        if (started) Assert.Empty(errors);
        else Assert.Equal([_CrashReporter.errorDependencies + _CrashReporter.CheckAndFixDependencies(status!.Value)], errors);
        scene.Unload();
    }

    [Fact]
    public async Task An_unhandled_exception_writes_a_report_and_the_save_keeps_its_last_values()
    {
        using var platform = PlatformServices.ForTests();
        // The test makes its own reporter so that it can call Write directly and get the path of
        // the report.
        var reporter = new LocalCrashReporter(platform.Paths.CrashReportDir, platform.Log, platform.AppInfo);
        var scene = SceneWith(platform, reporter);
        await new _CrashReporter().InitCrashReporter().WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken);
        Assert.True(reporter.IsStarted);

        platform.Save.Save(_KeyDataGame.keyMedal, (ushort)17);
        platform.Save.Save(_KeyDataGame.keyMap, (short)9);
        // What the runtime runs for an exception that left the main thread: the report, then the save's flush.
        string? report = reporter.Write(new InvalidOperationException("boom in a frame"), "unhandled");
        // Without this flush the two values saved above might not be in the file yet.
        _CrashReporter.FlushSaves();

        Assert.NotNull(report);
        Assert.Contains("boom in a frame", File.ReadAllText(report));
        // Reading through a new store proves that the values are on disk. Each is loaded as the
        // type it was saved with, ushort and short.
        var reopened = SaveStore.Open(platform.Paths.SaveFile, new MemoryLog());
        Assert.Equal((ushort)17, reopened.Load<ushort>(_KeyDataGame.keyMedal));
        Assert.Equal((short)9, reopened.Load<short>(_KeyDataGame.keyMap));
        scene.Unload();
    }

    [Fact]
    public void The_game_scene_starts_the_reporter_at_start_up()
    {
        using var platform = PlatformServices.ForTests();
        var registry = platform.CreateRegistry();
        registry.Set<Tumblepaw.Engine.Audio.IAudioBackend>(new Tumblepaw.Engine.Audio.SilentAudioBackend());
        var scene = GameSceneBuilder.Build(registry);
        // Build returns without waiting for the reporter, so the test polls until it has started.
        Assert.True(SpinWait.SpinUntil(() => platform.CrashReporter.IsStarted, TimeSpan.FromSeconds(10)));
        // Start-up must also start the remote config, and only once.
        Assert.Equal(1, platform.RemoteConfig.StartCount);
        scene.Unload();
    }
}
