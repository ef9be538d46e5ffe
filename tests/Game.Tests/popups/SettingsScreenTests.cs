/*
 * Drives the settings screen by keyboard or gamepad focus and checks that each change is stored in
 * the player's settings and applied. Ready starts a game and waits for the start screen, a
 * KeyPilot moves the focus and presses, and the helpers open the screen or its controls page.
 * Results are read from the platform's settings, the labels on screen and, for sound, the records
 * of a silent audio backend. The last test records a key remap and replays it in a second game.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.popups;

/// <summary>The settings screen: reached from the settings bar and from the pause menu, each row kept and applied as it changes.</summary>
[Collection("Scene")]
public class SettingsScreenTests
{
    /// <summary>
    /// Theories fed from this run once with the keyboard and once with the gamepad.
    /// </summary>
    public static TheoryData<InputDevice> Devices => [InputDevice.Keyboard, InputDevice.Gamepad];

    /// <summary>
    /// Starts a one-level game with the pilot off, passing the given audio backend in as a service;
    /// with null the run keeps its usual services. The caller disposes the run.
    /// </summary>
    private static GameRun Ready(SilentAudioBackend? audio = null)
    {
        var run = new GameRun(new Dictionary<int, string> { [1] = LevelFixtures.Flat() });
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        run.Platform.Save.Save(_KeyDataGame.keyTutorialBuyItem, true);
        run.Start(services: audio == null ? null : r => r.Set<IAudioBackend>(audio)).Manual();
        // The cat must be active, in its start state and without a popup over it, or the settings
        // bar could not be reached yet. RunUntil gives false after 300 frames, which is reported
        // here and not as a puzzling focus failure later.
        if (!run.RunUntil(() => run.Bird.Object.ActiveSelf && run.Bird.stateBird == _StateBird.StartPlayGame && !run.Bird.isAnyPopupshow, 300))
            throw new InvalidOperationException("The cat never stood ready on its start screen.");
        run.Run(1);
        return run;
    }

    /// <summary>
    /// Opens the bar with its settings button, lets it run 40 frames, then presses the button for
    /// the full screen. The game must be on the start screen.
    /// </summary>
    internal static void OpenFromTheBar(GameRun run, KeyPilot keys)
    {
        keys.Reach(MenuScreens.ButtonSettings);
        keys.Press();
        run.Run(40);
        keys.Reach(MenuScreens.ButtonAllSettings);
        keys.Press();
        // PopupIfCreated gives null until the screen has been made, and the pattern treats null
        // and a hidden screen alike as not open yet.
        Assert.True(run.RunUntil(() => run.Controller.uiManager.PopupIfCreated(_TypeCanvasGroup.UI_Settings) is { ActiveInHierarchy: true }, 10));
        run.Run(30);
    }

    /// <summary>
    /// Reads the settings afresh at each call, so an assertion after a press sees the new values.
    /// </summary>
    private static PlayerSettings Player(GameRun run) => run.Platform.Settings.Player;

    [Fact]
    public void A_volume_stops_at_its_ends_and_the_game_speed_goes_round()
    {
        using var run = Ready();
        var keys = new KeyPilot(run, InputDevice.Keyboard);
        OpenFromTheBar(run, keys);
        // At 100 % there is no louder: the up button cannot be pressed, nor focused.
        Assert.DoesNotContain(PopupButtons.MusicUp, keys.Names());
        // Going down first is what makes the up button reachable. One step is 10, so the volume
        // goes 100, 90 and back to 100.
        keys.Reach(PopupButtons.MusicDown);
        keys.Press();
        run.Run(1);
        keys.Reach(PopupButtons.MusicUp);
        keys.Press();
        Assert.Equal(100, Player(run).MusicVolume);
        keys.Reach(PopupButtons.GameSpeed);
        var seen = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            keys.Press();
            seen.Add(Player(run).GameSpeed);
        }
        // The speed starts at 100 and a third press wraps it round from 70 to 100.
        Assert.Equal([85, 70, 100], seen);
    }

    /// <summary>
    /// Each list starts with the text after the first press and ends with the default. The frame
    /// cap, for example, starts at 60 and shows 120, 144, NONE and then 60 again.
    /// </summary>
    public static TheoryData<string, string[]> GoingRound => new()
    {
        { PopupButtons.WindowMode, ["WINDOW: FULL SCREEN", "WINDOW: BORDERLESS", "WINDOW: WINDOWED"] },
        { PopupButtons.VSync, ["VSYNC: ON", "VSYNC: OFF"] },
        { PopupButtons.FrameCap, ["FRAME CAP: 120", "FRAME CAP: 144", "FRAME CAP: NONE", "FRAME CAP: 60"] },
    };

    [Theory]
    [MemberData(nameof(GoingRound))]
    public void A_display_row_goes_round_its_choices_and_shows_each(string button, string[] shown)
    {
        // Back where it started, so the stored settings are the defaults again.
        using var run = Ready();
        var keys = new KeyPilot(run, InputDevice.Keyboard);
        OpenFromTheBar(run, keys);
        keys.Reach(button);
        var seen = new List<string>();
        foreach (var _ in shown)
        {
            keys.Press();
            // The label is read from whatever has the focus, so the row must keep the focus while
            // its text changes.
            seen.Add(keys.Focus.Focused!.GetComponentInChildren<Label>()!.Text);
        }
        Assert.Equal(shown, seen);
        Assert.Equal(PlayerSettings.Defaults, Player(run));
        Assert.Equal(button, keys.Focused);
    }

    [Fact]
    public void The_volumes_reach_the_audio_backend_as_they_move_and_the_sound_switch_still_mutes_both()
    {
        var audio = new SilentAudioBackend(record: true);
        using var run = Ready(audio);
        // Music has to be playing first, so that there is a stream whose volume changes can be
        // recorded.
        run.Controller.cam.PlayMusic();
        run.Run(1);
        var keys = new KeyPilot(run, InputDevice.Keyboard);
        OpenFromTheBar(run, keys);
        // Drops the records made while opening the screen, so the ones read below come from the
        // presses that follow.
        audio.Clear();

        keys.Reach(PopupButtons.MusicDown);
        keys.Press();
        keys.Press();
        // Two presses take the music from 100 to 80, which reaches the backend as 0.8.
        Assert.Equal(0.8f, audio.Records.Last(r => r.Kind == AudioRecordKind.StreamVolume).Volume, 3);

        // The click of a music press, taken while the effects are still at 100, serves as the
        // measure for the quieter click.
        var click = audio.Records.Last(r => r.Kind == AudioRecordKind.OneShot).Volume;
        keys.Reach(PopupButtons.EffectsDown);
        // Five steps of 10 bring the effects from 100 to 50. The new volume must already hold for
        // the click of the press that sets it.
        for (int i = 0; i < 5; i++) keys.Press();
        // The click of the last press is heard at half the effects volume it had.
        Assert.Equal(click / 2, audio.Records.Last(r => r.Kind == AudioRecordKind.OneShot).Volume, 3);

        // The bar's sound switch silences both sources, whatever their volumes.
        audio.Clear();
        run.Controller.settingsUI!.GetComponent<_BarButtonSettings>()!.OnClickSound();
        Assert.False(_DataGame.sound);
        Assert.Equal(2, audio.Records.Count(r => r.Kind == AudioRecordKind.Stop));
        // The focus is still on the effects button, so this press would click if the sound were
        // on.
        keys.Press();
        Assert.DoesNotContain(audio.Records, r => r.Kind is AudioRecordKind.OneShot or AudioRecordKind.Stream);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void From_the_pause_menu_it_opens_over_the_frozen_game_and_the_back_key_returns_to_the_pause_menu(InputDevice device)
    {
        using var run = Ready();
        run.StartRun();
        run.Run(30);
        var keys = new KeyPilot(run, device);
        keys.Key(MenuKeys.Pause);
        // The scene is paused but the runner keeps stepping frames, so the menus above it must go
        // on answering input.
        Assert.True(run.Scene.Paused);
        keys.Reach(PopupButtons.Settings);
        keys.Press();
        keys.Reach(PopupButtons.AllSettings);
        keys.Press();
        run.Run(1);
        var screen = run.Controller.uiManager.PopupIfCreated(_TypeCanvasGroup.UI_Settings)!;
        Assert.True(screen.ActiveInHierarchy);
        Assert.Equal(PopupButtons.Done, keys.Focused);
        keys.Reach(PopupButtons.GameSpeed);
        keys.Press();
        Assert.Equal(85, Player(run).GameSpeed);
        Assert.True(run.Scene.Paused);

        // The first back closes only the settings screen. The pause menu must be active again and
        // the scene still paused, or the game would run on behind a menu.
        keys.Back();
        run.Run(1);
        Assert.False(screen.ActiveSelf);
        Assert.True(run.Scene.Paused);
        Assert.True(run.Controller.uiManager.in_UI_Pause!.ActiveSelf);
        keys.Reach(PopupButtons.Resume);
        // Resume is only focused, not pressed: it is the back key that leaves the pause menu, and
        // the cat is in its Play state two frames later.
        keys.Back();
        run.Run(2);
        Assert.False(run.Scene.Paused);
        Assert.Equal(_StateBird.Play, run.Bird.stateBird);
    }

    private static void OpenControls(GameRun run, KeyPilot keys)
    {
        OpenFromTheBar(run, keys);
        keys.Reach(PopupButtons.Controls);
        keys.Press();
        run.Run(1);
    }

    /// <summary>
    /// Looks among hidden children too, so the message can be read whichever page of the screen is
    /// showing.
    /// </summary>
    private static string Message(GameRun run) =>
        run.Controller.uiManager.PopupIfCreated(_TypeCanvasGroup.UI_Settings)!.GetComponentInChildren<_SettingsUI>(includeHidden: true)!.textBindingMessage!.Text;

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_binding_takes_the_next_key_struck_even_the_back_key_and_the_screen_stays(InputDevice device)
    {
        using var run = Ready();
        var keys = new KeyPilot(run, device);
        OpenControls(run, keys);
        keys.Reach(PopupButtons.Binding(BindSlot.KeyFinger1));
        keys.Press();
        // Escape is struck as a key to bind, not as back: it is refused as taken, and the screen stays open.
        run.Runner.BackNext();
        // Queued together with the back key, so both arrive in the same frame, as one press of
        // Escape would bring them. Whichever is handled first, the wait for a key must win and the
        // screen must not close.
        run.Runner.StrikeNext(BindKey.Escape);
        run.Run(1);
        Assert.Equal("ESCAPE IS ALREADY BACK", Message(run));
        Assert.True(run.Controller.uiManager.PopupIfCreated(_TypeCanvasGroup.UI_Settings) is { ActiveInHierarchy: true });
        Assert.Equal(BindKey.Space, Player(run).Bindings.KeyFinger1);

        // The refused key ended the first try without changing the slot, so the wait is started
        // anew before F is struck.
        keys.Reach(PopupButtons.Binding(BindSlot.KeyFinger1));
        keys.Press();
        run.Runner.StrikeNext(BindKey.F);
        run.Run(1);
        Assert.Equal(BindKey.F, Player(run).Bindings.KeyFinger1);
        Assert.Equal("", Message(run));
    }

    [Fact]
    public void Enter_cancels_the_wait_and_reset_brings_the_defaults_back()
    {
        using var run = Ready();
        var keys = new KeyPilot(run, InputDevice.Keyboard);
        OpenControls(run, keys);
        keys.Reach(PopupButtons.Binding(BindSlot.PadPause));
        keys.Press();
        // A pad button is struck with BindKey.None as its key. This change also gives the reset at
        // the end something to undo.
        run.Runner.StrikeNext(BindKey.None, PadButton.Y);
        run.Run(1);
        Assert.Equal(PadButton.Y, Player(run).Bindings.PadPause);

        keys.Reach(PopupButtons.Binding(BindSlot.KeyPause));
        keys.Press();
        // Confirm ends the wait, so the Q struck next must be ignored and the pause key stay P.
        keys.Key(MenuKeys.Confirm);
        run.Runner.StrikeNext(BindKey.Q);
        run.Run(1);
        Assert.Equal(BindKey.P, Player(run).Bindings.KeyPause);

        // A key struck while a pad button is awaited cancels too.
        keys.Reach(PopupButtons.Binding(BindSlot.PadBack));
        keys.Press();
        run.Runner.StrikeNext(BindKey.Q);
        run.Run(1);
        // The Q has already ended the wait for a pad button. X therefore comes too late, and the
        // slot keeps B.
        run.Runner.StrikeNext(BindKey.None, PadButton.X);
        run.Run(1);
        Assert.Equal(PadButton.B, Player(run).Bindings.PadBack);

        keys.Reach(PopupButtons.ResetBindings);
        keys.Press();
        Assert.Equal(InputBindings.Defaults, Player(run).Bindings);
        keys.Reach(PopupButtons.ControlsBack);
        keys.Press();
        run.Run(1);
        // The controls button is on the first page, so finding it among the reachable names shows
        // that the way back worked.
        Assert.Contains(PopupButtons.Controls, keys.Names());
    }

    [Fact]
    public void A_recorded_remap_replays_to_the_same_bindings()
    {
        // Plays the same remap in one of two ways: live through a KeyPilot, or from a recording
        // when one is given. It returns the bindings and the number of frames run, so the two
        // plays can be compared in both.
        static (InputBindings, long) Play(InputRecording? replay, InputRecorder? recorder)
        {
            using var run = Ready();
            run.Runner.Recorder = recorder;
            if (replay == null)
            {
                var keys = new KeyPilot(run, InputDevice.Keyboard);
                OpenControls(run, keys);
                keys.Reach(PopupButtons.Binding(BindSlot.KeyBack2));
                keys.Press();
                run.Runner.StrikeNext(BindKey.B);
                run.Run(10);
            }
            else
            {
                run.Runner.Input = new InputReplay(replay);
                // Ready has already run some of the frames the recording counts, so only the rest
                // are played. If the recording has 500 and Ready took 120, 380 remain.
                run.Runner.Run((int)(replay.Frames - run.Runner.FramesRun));
            }
            return (Player(run).Bindings, run.Runner.FramesRun);
        }
        var recorder = new InputRecorder();
        var first = Play(null, recorder);
        Assert.Equal(BindKey.B, first.Item1.KeyBack2);
        // The recording goes through its text form and back, so writing and parsing are covered
        // along with the replay.
        var text = new StringWriter();
        recorder.ToRecording().Write(text);
        var again = Play(InputRecording.Parse(new StringReader(text.ToString()), "remap.rec"), null);
        Assert.Equal(first, again);
    }
}
