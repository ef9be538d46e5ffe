/*
 * Covers the check that compares the build's version code with the list from remote configuration,
 * and the update prompt it may open. A table test covers the comparison alone. The game tests
 * prepare the save, connection and remote value before starting, because the check runs as the
 * game starts. The last class uses real configuration files and two program starts to show when a
 * fetched value takes effect.
 */
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Services;
using Tumblepaw.Game.Tests.popups;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.services;

public class VersionCheckTableTests
{
    /// <summary>
    /// The value is split at the separator and the codes are compared as whole strings, without
    /// trimming: "105 " is not "105", and "105" does not match "1050". An empty first entry counts
    /// as nothing listed, so "" and "_106" accept any build. An empty entry further on does not:
    /// "106_" still refuses 105.
    /// </summary>
    [Theory]
    [InlineData("105_106", "105", true)]
    [InlineData("105_106", "106", true)]
    [InlineData("105_106", "104", false)]
    [InlineData("", "104", true)]
    [InlineData(null, "104", true)]
    [InlineData("_106", "104", true)]
    [InlineData("105 _106", "105", false)]
    [InlineData("105", "1050", false)]
    [InlineData("106_", "105", false)]
    public void A_build_is_current_when_its_code_is_listed_or_nothing_is(string? value, string own, bool current) =>
        Assert.Equal(current, _RemoteConfig.IsCurrent((value ?? "").Split(_RemoteConfig.separator), own));
}

[Collection("Scene")]
public class VersionCheckTests
{
    /// <summary>
    /// Everything is set before Start, since a value set later would miss the check. A null newest
    /// leaves the key out altogether, which differs from an empty string. The following level is
    /// supplied too.
    /// </summary>
    private static GameRun Starting(short map, string? newest, bool online = true, Action<Tumblepaw.Engine.ServiceRegistry>? services = null)
    {
        var run = new GameRun(new Dictionary<int, string> { [map] = LevelFixtures.Flat(), [map + 1] = LevelFixtures.Flat() });
        run.Platform.Save.Save(_KeyDataGame.keyMap, map);
        run.Platform.Reachability.IsOnline = online;
        if (newest != null) run.Platform.RemoteConfig.Active[_RemoteConfig.valueNewestVersion] = newest;
        run.Start(services: services).Manual();
        return run;
    }

    private static bool ErrorLogged(GameRun run) =>
        run.Platform.Analytics.Events.Any(e => e.Name == _EventAnalytics.eventLogErrorCheckVersion);

    /// <summary>
    /// The build runs as code 10000 here: a list with that code gives no prompt, and one holding
    /// just 9999 does.
    /// </summary>
    [Theory]
    [InlineData("10000_10001", false)]
    [InlineData("9999", true)]
    [InlineData("_10001", false)]
    [InlineData("", false)]
    public void The_prompt_shows_at_start_when_the_build_is_not_listed(string newest, bool shown)
    {
        using var run = Starting(1, newest);
        run.Run(3);
        Assert.Equal(shown, PopupButtons.OpenPopup(run.Scene) == PopupButtons.NewVersion);
        Assert.Equal(shown, run.Controller.isShowCheckUpdateNewVersion);
        Assert.False(ErrorLogged(run));
    }

    [Fact]
    public void No_value_at_all_counts_as_current_without_an_error()
    {
        using var run = Starting(1, null);
        run.Run(3);
        Assert.Null(run.Controller.checkVersionPopup);
        Assert.False(ErrorLogged(run));
    }

    [Fact]
    public void Offline_the_build_counts_as_current()
    {
        // Online, the value "1" brings up the prompt, so its absence here comes from being
        // offline.
        using var run = Starting(1, "1", online: false);
        run.Run(3);
        Assert.Null(run.Controller.checkVersionPopup);
    }

    [Fact]
    public void An_unset_build_code_is_the_programs_own()
    {
        using var run = Starting(1, "10000");
        run.Run(3);
        var code = run.Scene.FindComponent<_BundleVersionCode>(includeHidden: true)!;
        // With 0 stored, the property falls back to the platform's version code. The check still
        // passes because that code is the "10000" listed above.
        code.bundleVersionCode = 0;
        Assert.Equal(run.Platform.AppInfo.VersionCode, code.BundleVersionCode);
        Assert.True(new _RemoteConfig().CheckVersion());
    }

    [Fact]
    public void At_level_index_5_the_rating_dialog_comes_and_the_update_prompt_does_not()
    {
        // Both dialogs would be due here, as "1" does not list this build; the rating dialog wins
        // and the version popup is never made.
        using var run = Starting(5, "1");
        Assert.True(run.WaitFor(PopupButtons.Rate, 120));
        Assert.Null(run.Controller.checkVersionPopup);
    }

    [Fact]
    public void The_update_button_opens_the_store_and_stays_and_closing_destroys_the_prompt_a_second_later()
    {
        using var run = Starting(1, "1");
        Assert.True(run.WaitFor(PopupButtons.NewVersion, 10));
        Assert.True(run.Bird.isAnyPopupshow);
        run.Tap(PopupButtons.Update);
        Assert.Equal(["market://details?id=com.tumblepaw.game"], run.Platform.UrlOpener.Opened);
        // Opening the store does not close the prompt, so the player finds it again on coming
        // back.
        Assert.Equal(PopupButtons.NewVersion, PopupButtons.OpenPopup(run.Scene));

        // Kept before closing, so the test can follow this very object until it is destroyed.
        var popup = run.Controller.checkVersionPopup!;
        run.Tap(PopupButtons.Close);
        // The flag drops at the tap, while the object lives on until its closing delay is over;
        // the two must not be taken for the same moment.
        Assert.False(run.Controller.isShowCheckUpdateNewVersion);
        Assert.True(run.RunUntil(() => popup.IsDestroyed, 90));
        Assert.False(run.Bird.isAnyPopupshow);
        // The cat can be started once the prompt is gone.
        run.StartRun();
    }

    [Fact]
    public void A_check_that_fails_is_logged_and_the_start_goes_on()
    {
        // Replaces the reachability service during start-up, so the failure happens inside the
        // game's own version check.
        using var run = Starting(1, "1", services: r => r.Set<IReachability>(new ThrowingReachability()));
        run.Run(3);
        Assert.True(ErrorLogged(run));
        Assert.Null(run.Controller.checkVersionPopup);
    }

    /// <summary>Fails for the version check only; everyone else sees a connection.</summary>
    private sealed class ThrowingReachability : IReachability
    {
        /// <summary>
        /// Decides by looking for CheckVersion in the current call stack. It throws only if that
        /// method is still on the stack when it asks, so moving the query to another thread or a
        /// later callback would stop the failure.
        /// </summary>
        public bool IsOnline => new System.Diagnostics.StackTrace().ToString().Contains(nameof(_RemoteConfig.CheckVersion))
            ? throw new InvalidOperationException("no network stack")
            : true;
    }
}

/// <summary>The local remote configuration on real files: a value fetched at one start is in force at the next.</summary>
[Collection("Scene")]
public class RemoteConfigActivationTests
{
    [Fact]
    public void A_value_fetched_at_one_start_is_in_force_from_the_next()
    {
        using var first = PlatformServices.ForTests();
        File.WriteAllText(first.Paths.RemoteConfigFile, "{\"version_code_newest\": \"1_2\"}");
        var remote = new LocalRemoteConfig(first.Paths.RemoteConfigFile, first.Log);

        var run1 = Build(first, remote);
        // Nothing has been activated yet, so the check sees no list and accepts the build,
        // although the file already names other codes.
        Assert.True(new _RemoteConfig().CheckVersion());
        Assert.Null(run1.FindComponent<_GameController>(includeHidden: true)!.checkVersionPopup);
        // ChangeExtension swaps the last extension, so a name like x.json becomes x.active.json
        // beside it.
        string active = Path.ChangeExtension(first.Paths.RemoteConfigFile, ".active.json");
        // The fetch finishes in the background, so its file is awaited; the second start depends
        // on that file being there.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(active), TimeSpan.FromSeconds(10)), "the fetch never activated");
        // Even once the fetch has landed, this start keeps what it began with.
        Assert.True(new _RemoteConfig().CheckVersion());
        run1.Unload();

        // The second start works on the first one's files, which is how the activated value
        // reaches it.
        using var second = first.Restart();
        var run2 = Build(second, new LocalRemoteConfig(second.Paths.RemoteConfigFile, second.Log));
        Assert.Equal(["1", "2"], new _RemoteConfig().GetVersionCodeNewestFromRemoteConfig());
        // The list now holds "1" and "2", neither of which is this build's code, so the check
        // fails and the prompt has been created.
        Assert.False(new _RemoteConfig().CheckVersion());
        Assert.NotNull(run2.FindComponent<_GameController>(includeHidden: true)!.checkVersionPopup);
        run2.Unload();
    }

    /// <summary>
    /// The services go into the registry before the scene is built, so the game's start already
    /// uses this configuration. Three frames are then run, enough for the start-up check to have
    /// made its decision.
    /// </summary>
    private static Tumblepaw.Engine.Scene Build(TestPlatform platform, IRemoteConfig remote)
    {
        var registry = platform.CreateRegistry();
        registry.Set<IRemoteConfig>(remote);
        registry.Set<Tumblepaw.Engine.Audio.IAudioBackend>(new Tumblepaw.Engine.Audio.SilentAudioBackend());
        var scene = GameSceneBuilder.Build(registry);
        new Tumblepaw.Engine.Hosting.HeadlessRunner(scene).Run(3);
        return scene;
    }
}
