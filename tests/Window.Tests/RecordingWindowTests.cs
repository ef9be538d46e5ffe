/*
 * Records a headless session of taps and keys, passes the recording through its text form, and
 * replays it in a window. Both runs start from the same prepared save on a platform of their own,
 * and each is reduced to an Outcome at its last frame. Equal outcomes show that the window host
 * feeds input to the game on the same frames as the headless runner.
 */
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Raylib;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Themes;
using Xunit;

namespace Tumblepaw.Window.Tests;

/// <summary>A recording that taps popup and shop buttons and uses the keys plays the same in the window as headless.</summary>
[Collection("Scene")]
public class RecordingWindowTests
{
    /// <summary>
    /// A record compares by value, so one Assert.Equal covers all the fields, and a failure prints
    /// both sides.
    /// </summary>
    private sealed record Outcome(long Frames, Vector2 Cat, int Coins, int Skins, string? Popup);

    private static Outcome Of(Scene scene, long frames) => new(
        frames,
        scene.FindComponent<_Bird>()!.Transform.Position2D,
        _DataGame.coin,
        _DataGame.listThemeCats.Count,
        PopupButtons.OpenPopup(scene));

    /// <summary>
    /// Must be called before the scene is built, and identically for both runs; a different
    /// starting save would make the outcomes differ for reasons unrelated to input.
    /// </summary>
    private static void Prepare(TestPlatform platform)
    {
        platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        platform.Save.Save(_KeyDataGame.keyCoin, 2600);
        platform.Save.Save(_KeyDataGame.keyTutorialBuyItem, true);
    }

    /// <summary>
    /// Press and release are both queued before the single step, so the whole tap falls within one
    /// frame.
    /// </summary>
    private static void Tap(HeadlessRunner runner, Vector2 at)
    {
        runner.PressNext(at);
        runner.ReleaseNext();
        runner.Run(1);
    }

    /// <summary>
    /// Finds a button by object name and converts its canvas position to pointer coordinates. First
    /// throws if no button has that name, which ends the test there.
    /// </summary>
    private static Vector2 Menu(Scene scene, string name)
    {
        var buttons = new List<Button>();
        scene.FindComponents(buttons);
        var b = buttons.First(x => x.Object.Name == name);
        return UiSystem.CanvasToPointer(b.GetComponent<RectTransform>()!.CanvasPosition);
    }

    [Fact]
    public void Taps_on_the_shop_and_popups_and_keys_replay_in_the_window_as_they_were_recorded_headless()
    {
        TestDisplay.Require();
        InputRecording recording;
        Outcome recorded;
        using (var platform = PlatformServices.ForTests())
        {
            Prepare(platform);
            // The recorder is attached before the first frame, so the recording's frame numbers
            // start with the run.
            var runner = new HeadlessRunner(GameSceneBuilder.Build(platform.CreateRegistry())) { Recorder = new InputRecorder() };
            var scene = runner.Scene;
            runner.Run(90);
            Tap(runner, Menu(scene, MenuScreens.ButtonThemeCat));
            runner.Run(40);
            Assert.True(PopupButtons.TryFind(scene, ShopButtons.Unlock, out var unlock));
            Tap(runner, unlock);
            runner.Run(150);
            Assert.True(PopupButtons.TryFind(scene, ShopButtons.Close, out var close));
            Tap(runner, close);
            runner.Run(40);
            // The keys: Tab onto the settings, Enter unfolds the bar, Escape folds it, Space starts the run.
            for (int i = 0; i < 3; i++) { runner.MenuNext(MenuKeys.Next); runner.Run(1); }
            runner.MenuNext(MenuKeys.Confirm);
            runner.Run(40);
            runner.BackNext();
            runner.Run(20);
            for (int i = 0; i < 3; i++) { runner.MenuNext(MenuKeys.Previous); runner.Run(1); }
            runner.KeyTapNext();
            runner.Run(60);
            // Holds the key down for 30 frames before letting go, unlike the taps around it.
            runner.KeyDownNext(InputDevice.Gamepad);
            runner.Run(30);
            runner.KeyUpNext();
            runner.MenuNext(MenuKeys.Pause, InputDevice.Gamepad);
            runner.Run(30);
            runner.KeyTapNext(InputDevice.Gamepad);
            runner.Run(60);
            // Read before the scene is unloaded and the platform disposed.
            recorded = Of(scene, runner.FramesRun);
            recording = runner.Recorder!.ToRecording();
            scene.Unload();
        }
        // Without this check, two runs in which the purchase failed alike would still compare
        // equal.
        Assert.Equal(2, recorded.Skins); // the unlock went through
        var text = new StringWriter();
        // Writing and parsing again means the replay uses what a recording file would hold, not
        // the objects in memory.
        recording.Write(text);
        recording = InputRecording.Parse(new StringReader(text.ToString()), "menu-taps.rec");

        Outcome? windowed = null;
        using (var platform = PlatformServices.ForTests())
        {
            Prepare(platform);
            var host = new WindowHost(new WindowOptions { Frames = checked((int)recording.Frames), Silent = true, Input = new InputReplay(recording) });
            // Taken after the last recorded step, while the scene is still running. If that step
            // never comes, windowed stays null and the comparison fails.
            host.AfterStep = s => { if (host.FramesStepped == recording.Frames) windowed = Of(s, host.FramesStepped); };
            Assert.Equal(0, host.Run(GameSceneBuilder.Build, platform.CreateRegistry()));
        }
        Assert.Equal(recorded, windowed);
    }
}
