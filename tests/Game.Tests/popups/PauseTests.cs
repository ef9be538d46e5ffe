/*
 * Checks pausing: which keys open and close the pause popup, what stands still meanwhile, where
 * focus goes and what each choice does. Playing returns a run 30 frames into a flat level, and
 * Keys queues a menu key and runs one frame so that the game reads it. Tests follow the focused
 * button by object name, so they depend on the layout order of the popup. The last test records a
 * run with a pause and replays it to compare the results.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Services;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.popups;

[Collection("Scene")]
public class PauseTests
{
    /// <summary>
    /// Returns a run in active play, which the pause key needs to have any effect; the caller
    /// disposes it.
    /// </summary>
    private static GameRun Playing()
    {
        var run = new GameRun(new Dictionary<int, string> { [1] = LevelFixtures.Flat() });
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        run.Start().Manual();
        run.StartRun();
        run.Run(30);
        return run;
    }

    /// <summary>
    /// The single frame matters: the key is queued for the next frame, so without it an assertion
    /// right after the call would see the state before the press.
    /// </summary>
    private static void Keys(GameRun run, MenuKeys keys, InputDevice device = InputDevice.Keyboard)
    {
        run.Runner.MenuNext(keys, device);
        run.Run(1);
    }

    private static UiFocus Focus(GameRun run) => run.Scene.GetSystem<UiSystem>().Focus;

    /// <summary>
    /// P and Start arrive as a menu key, Escape and B as a back press, so the bool picks which
    /// runner call delivers the input. The device has no effect on the back rows, since BackNext
    /// takes none.
    /// </summary>
    public static TheoryData<string, MenuKeys, bool, InputDevice> PauseKeys => new()
    {
        { "P", MenuKeys.Pause, false, InputDevice.Keyboard },
        { "Start", MenuKeys.Pause, false, InputDevice.Gamepad },
        { "Escape", MenuKeys.None, true, InputDevice.Keyboard },
        { "B", MenuKeys.None, true, InputDevice.Gamepad },
    };

    [Theory]
    [MemberData(nameof(PauseKeys))]
    public void A_pause_key_in_play_freezes_the_game_and_the_same_key_resumes_it(string key, MenuKeys menu, bool back, InputDevice device)
    {
        using var run = Playing();
        void Press()
        {
            if (back) run.Runner.BackNext();
            else run.Runner.MenuNext(menu, device);
            run.Run(1);
        }
        Press();
        Assert.True(run.Scene.Paused, key);
        Assert.Equal(PopupButtons.Pause, PopupButtons.OpenPopup(run.Scene));
        var x = run.Bird.pos.X;
        // Position and scene frame count are taken after the pause has begun; 120 further runner
        // frames must change neither.
        long frame = run.Scene.Time.FrameCount;
        run.Run(120);
        Assert.Equal(x, run.Bird.pos.X);
        Assert.Equal(frame, run.Scene.Time.FrameCount);
        Assert.Equal(_StateBird.Play, run.Bird.stateBird);
        // Focus starts on RESUME, never on the choices that give the run up.
        Assert.Equal(PopupButtons.Resume, Focus(run).Focused?.Object.Name);

        Press();
        Assert.False(run.Scene.Paused);
        // Ten frames give the bird time to move past the stored position, which proves that play
        // went on and not just that the flag cleared.
        run.Run(10);
        Assert.True(run.Bird.pos.X > x);
        Assert.Equal(_StateBird.Play, run.Bird.stateBird);
    }

    [Fact]
    public void A_pause_key_struck_right_after_resuming_pauses_again()
    {
        using var run = Playing();
        // Presses 1 and 3 pause, 2 and 4 resume, with two frames after each. A lockout after
        // resuming would swallow press 3.
        for (int i = 0; i < 4; i++)
        {
            Keys(run, MenuKeys.Pause);
            Assert.True(run.Scene.Paused == (i % 2 == 0), $"press {i + 1}");
            run.Run(2);
        }
        Assert.Null(PopupButtons.OpenPopup(run.Scene));
    }

    [Fact]
    public void A_finger_key_held_into_the_pause_does_not_resume_and_Space_on_the_focused_RESUME_does()
    {
        using var run = Playing();
        // The play key goes down before the pause and is released inside it. That release must not
        // count as pressing RESUME; a fresh tap, begun while paused, must.
        run.Runner.KeyDownNext();
        run.Run(5);
        Keys(run, MenuKeys.Pause);
        run.Runner.KeyUpNext();
        run.Run(3);
        Assert.True(run.Scene.Paused);
        run.Runner.KeyTapNext();
        run.Run(1);
        Assert.False(run.Scene.Paused);
    }

    [Fact]
    public void Restart_level_does_what_TRY_AGAIN_does_and_the_start_screen_goes_back_without_counting_a_restart()
    {
        using var run = Playing();
        Keys(run, MenuKeys.Pause);
        Keys(run, MenuKeys.Down);
        Assert.Equal(PopupButtons.Restart, Focus(run).Focused?.Object.Name);
        Keys(run, MenuKeys.Confirm);
        Assert.False(run.Scene.Paused);
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.StartPlayGame, 120));
        // The score is back to 0 and one restart event was sent. The count is checked again after
        // the start-screen choice and must still be 1.
        Assert.Equal(0, _DataGame.scoreCurrent);
        int restarts = run.Platform.Analytics.Events.Count(e => e.Name == _EventAnalytics.eventRestartLevel);
        Assert.Equal(1, restarts);

        run.StartRun();
        run.Run(20);
        Keys(run, MenuKeys.Pause);
        Keys(run, MenuKeys.Previous); // Shift+Tab from RESUME wraps to the last in reading order
        Assert.Equal(PopupButtons.StartScreen, Focus(run).Focused?.Object.Name);
        Keys(run, MenuKeys.Confirm);
        // Returning to the start state looks the same as a restart from the bird's side, so the
        // event count is what tells the two choices apart.
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.StartPlayGame, 120));
        Assert.Equal(1, run.Platform.Analytics.Events.Count(e => e.Name == _EventAnalytics.eventRestartLevel));
    }

    [Fact]
    public void Settings_shows_the_sound_and_vibration_toggles_which_change_the_saved_settings_while_frozen()
    {
        using var run = Playing();
        // The current value is kept so that the test checks a flip, whatever the setting was at
        // the start.
        bool sound = _DataGame.sound;
        Keys(run, MenuKeys.Pause);
        var focus = Focus(run);
        Keys(run, MenuKeys.Down);
        // Two steps down lead from RESUME over restart to settings. After settings is confirmed,
        // the next steps down reach the start screen and then the sound toggle, so the toggles sit
        // below the other choices, with vibration to the right of sound.
        Keys(run, MenuKeys.Down);
        Assert.Equal(PopupButtons.Settings, focus.Focused?.Object.Name);
        Keys(run, MenuKeys.Confirm);
        Keys(run, MenuKeys.Down);
        Assert.Equal(PopupButtons.StartScreen, focus.Focused?.Object.Name);
        Keys(run, MenuKeys.Down);
        Assert.Equal(PopupButtons.Sound, focus.Focused?.Object.Name);
        Keys(run, MenuKeys.Confirm);
        Assert.Equal(!sound, _DataGame.sound);
        Assert.True(run.Scene.Paused);
        Keys(run, MenuKeys.Right);
        Assert.Equal(PopupButtons.Vibration, focus.Focused?.Object.Name);
    }

    [Fact]
    public void Outside_play_the_pause_key_does_nothing()
    {
        // StartRun is left out on purpose: the bird still waits to start, so the key has no play
        // to pause.
        var run = new GameRun(new Dictionary<int, string> { [1] = LevelFixtures.Flat() });
        using var _ = run;
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        run.Start().Manual();
        run.Run(60);
        Keys(run, MenuKeys.Pause);
        run.Run(2);
        Assert.False(run.Scene.Paused);
        Assert.Null(PopupButtons.OpenPopup(run.Scene));
    }

    [Fact]
    public void A_recorded_run_with_a_pause_replays_frame_for_frame()
    {
        // Plays the level once, live when replay is null and otherwise from the recording. The
        // values are read before the run is disposed. The third one, named save, is the scene's
        // frame count as text; it stands still during a pause, so a pause of another length would
        // change it.
        static (float x, long frames, string save) Play(IFrameInput? replay, InputRecorder? recorder)
        {
            using var run = new GameRun(new Dictionary<int, string> { [1] = LevelFixtures.Flat() });
            run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
            run.Start().Manual();
            // Recorder and input are attached at the same point of both plays, after start-up, so
            // the recorded frames line up with the replayed ones.
            run.Runner.Recorder = recorder;
            run.Runner.Input = replay;
            if (replay == null)
            {
                run.StartRun();
                run.Run(20);
                Keys(run, MenuKeys.Pause);
                run.Run(40);
                // Down and then up brings focus back to RESUME, so the tap that follows ends the
                // pause, and the recording holds gamepad input as well as keyboard input.
                Keys(run, MenuKeys.Down, InputDevice.Gamepad);
                Keys(run, MenuKeys.Up, InputDevice.Gamepad);
                run.Runner.KeyTapNext(InputDevice.Gamepad);
                run.Run(30);
            }
            else run.Runner.Run((int)((InputReplay)replay).Frames);
            return (run.Bird.pos.X, run.Runner.FramesRun, run.Scene.Time.FrameCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        var recorder = new InputRecorder();
        var first = Play(null, recorder);
        // The recording goes through its text form and back, so the replay also depends on writing
        // and parsing losing nothing.
        var text = new StringWriter();
        recorder.ToRecording().Write(text);
        var recording = InputRecording.Parse(new StringReader(text.ToString()), "pause.rec");
        // Makes sure that the pause key was recorded; without it, two runs that never paused could
        // match.
        Assert.Contains(recording.Changes, c => (c.Menu & MenuKeys.Pause) != 0);
        var again = Play(new InputReplay(recording), null);
        // The tuples are compared exactly, the float position included, so the smallest drift in
        // the replay fails.
        Assert.Equal(first, again);
    }
}
