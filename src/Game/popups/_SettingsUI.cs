using Tumblepaw.Engine;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Rewards;

namespace Tumblepaw.Game.Popups;

/// <summary>
/// The settings screen, a menu popup: the two volumes in steps of 10 %, vibration, reduced motion, the finger's
/// mode, the game's speed and the display (window mode, vertical sync, frame cap), each kept and applied as it changes. Opened from the settings bar, or over the
/// frozen pause menu, where it stands and goes at once as the pause menu does. CONTROLS opens the remap page:
/// choosing a binding waits for the next key or pad button (Enter, the other device or a click on the row cancels), a key another
/// action holds is refused, RESET puts the defaults back.
/// </summary>
public sealed class _SettingsUI : _BasePopup
{
    public const string textTitle = "SETTINGS";
    public const string textDone = "DONE";
    public const string textControls = "CONTROLS";
    public const string textReset = "RESET";
    public const string textBack = "BACK";
    public const string textWaiting = "PRESS A KEY...";
    public const string textWaitingPad = "PRESS A BUTTON...";

    // Authored.
    public Button? btnMusicDown, btnMusicUp, btnEffectsDown, btnEffectsUp, btnVibra, btnMotion, btnFinger, btnSpeed, btnDone;
    public Label? textMusic, textEffects, textVibra, textMotion, textFinger, textSpeed;
    public Button? btnWindow, btnVSync, btnFrameCap;
    public Label? textWindow, textVSync, textFrameCap;

    // The remap page (authored).
    public Button? btnControls, btnResetBindings, btnControlsBack;
    public Button[] btnBindings = [];
    public Label[] textBindings = [];
    public Label? textBindingMessage;
    public SceneObject[] pageMain = [];
    public SceneObject? pageControls;

    private SettingsStore _settings = SettingsStore.CreateInMemory();

    /// <summary>The binding waiting for its key, if any.</summary>
    public BindSlot? Waiting { get; private set; }

    private Action<InputState>? _taker;

    protected override void OnCreated()
    {
        isMenuPopup = true;
        // A game without a settings file (a tool's scene) still gets a working screen, kept in memory.
        if (Scene.Services.TryGet<SettingsStore>() is { } store) _settings = store;
        btnMusicDown?.OnClick.AddAuthoredListener(() => Step(0, -1));
        btnMusicUp?.OnClick.AddAuthoredListener(() => Step(0, +1));
        btnEffectsDown?.OnClick.AddAuthoredListener(() => Step(1, -1));
        btnEffectsUp?.OnClick.AddAuthoredListener(() => Step(1, +1));
        btnVibra?.OnClick.AddAuthoredListener(ToggleVibra);
        btnMotion?.OnClick.AddAuthoredListener(() => Change(p => p with { ReducedMotion = !p.ReducedMotion }));
        btnFinger?.OnClick.AddAuthoredListener(() => Change(p => p with { Finger = p.Finger == FingerMode.Hold ? FingerMode.Toggle : FingerMode.Hold }));
        btnSpeed?.OnClick.AddAuthoredListener(() => Change(p => p with { GameSpeed = NextSpeed(p.GameSpeed) }));
        btnWindow?.OnClick.AddAuthoredListener(() => Change(p => p with { Window = (WindowMode)(((int)p.Window + 1) % 3) }));
        btnVSync?.OnClick.AddAuthoredListener(() => Change(p => p with { VSync = !p.VSync }));
        btnFrameCap?.OnClick.AddAuthoredListener(() => Change(p => p with { FrameCap = Next(PlayerSettings.FrameCaps, p.FrameCap) }));
        btnDone?.OnClick.AddAuthoredListener(Close);
        btnControls?.OnClick.AddAuthoredListener(() => ShowControls(true));
        btnControlsBack?.OnClick.AddAuthoredListener(() => ShowControls(false));
        btnResetBindings?.OnClick.AddAuthoredListener(ResetBindings);
        for (int i = 0; i < btnBindings.Length; i++)
        {
            var slot = InputBindings.Slots[i];
            btnBindings[i].OnClick.AddAuthoredListener(() => ChooseBinding(slot));
        }
        _taker = TakeKey;
        base.OnCreated();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        // Over the frozen game nothing moves: the screen stands whole from its first frame.
        if (Scene.Paused) ShowWhole();
        Show();
        _gameController.SetInteractableCanvasGroups(_TypeCanvasGroup.UI_Settings);
    }

    public override void SetDisEnable()
    {
        StopWaiting();
        ShowControls(false);
        base.SetDisEnable();
        if (Scene.Paused) FinishClosing();
    }

    private void Close()
    {
        if (!TryLock()) return;
        SetDisEnable();
    }

    /// <summary>The game speed after <paramref name="speed"/> in the offered order, back to the first after the last.</summary>
    public static int NextSpeed(int speed) => Next(PlayerSettings.GameSpeeds, speed);

    private static int Next(IReadOnlyList<int> offered, int value)
    {
        int i = 0;
        while (i < offered.Count && offered[i] != value) i++;
        return offered[(i + 1) % offered.Count];
    }

    private void Step(int field, int direction)
    {
        var f = PlayerSettings.Fields[field];
        int v = Math.Clamp(f.Get(_settings.Player) + direction * f.Step, f.Min, f.Max);
        Change(p => f.With(p, v));
    }

    private void Change(Func<PlayerSettings, PlayerSettings> change)
    {
        if (isLocked) return;
        _settings.SetPlayer(change(_settings.Player));
        // The click is heard at the effects volume just chosen.
        _cam.PLaySound(_TypeSound.Click, 6);
        Show();
    }

    private void ToggleVibra()
    {
        if (isLocked) return;
        // The settings bar keeps the vibration's one handler; this screen borrows it.
        if (_gameController.settingsUI?.GetComponent<_BarButtonSettings>() is { } bar) bar.OnClickVibra();
        else _DataGame.vibration = !_DataGame.vibration;
        Show();
    }

    private UiFocus Focus => Scene.GetSystem<UiSystem>().Focus;

    /// <summary>Shows the remap page (or the main rows again).</summary>
    public void ShowControls(bool show)
    {
        StopWaiting();
        foreach (var o in pageMain) o.SetActive(!show);
        pageControls?.SetActive(show);
        if (textBindingMessage != null) textBindingMessage.Text = "";
        Show();
    }

    private void ChooseBinding(BindSlot slot)
    {
        if (isLocked) return;
        // A second click on the waiting row cancels.
        if (Waiting == slot) { StopWaiting(); Show(); return; }
        Waiting = slot;
        Scene.Input.TakingBinding = true;
        Focus.KeyTaker = _taker;
        if (textBindingMessage != null) textBindingMessage.Text = "";
        Show();
    }

    private void StopWaiting()
    {
        if (Waiting == null) return;
        Waiting = null;
        Scene.Input.TakingBinding = false;
        if (Focus.KeyTaker == _taker) Focus.KeyTaker = null;
    }

    // Every bindable key of the waited device binds, the back keys included; Enter, or a key or button of the
    // other device, cancels, so a player on either device can always leave the wait.
    private void TakeKey(InputState input)
    {
        if (Waiting is not { } slot) return;
        bool pad = InputBindings.IsPad(slot);
        int code = pad ? (int)input.StruckPad : (int)input.StruckKey;
        if (code == 0)
        {
            bool other = pad ? input.StruckKey != BindKey.None : input.StruckPad != PadButton.None;
            if (other || (input.Menu & MenuKeys.Confirm) != 0) { StopWaiting(); Show(); }
            return;
        }
        StopWaiting();
        Bind(slot, code);
    }

    /// <summary>Binds <paramref name="code"/> to <paramref name="slot"/>, or shows why not.</summary>
    public bool Bind(BindSlot slot, int code)
    {
        var p = _settings.Player;
        bool done = p.Bindings.TryBind(slot, code, out var bound, out var refusal);
        if (done) _settings.SetPlayer(p with { Bindings = bound });
        if (textBindingMessage != null) textBindingMessage.Text = refusal ?? "";
        _cam.PLaySound(_TypeSound.Click, 6);
        Show();
        return done;
    }

    private void ResetBindings()
    {
        if (isLocked) return;
        StopWaiting();
        _settings.SetPlayer(_settings.Player with { Bindings = InputBindings.Defaults });
        if (textBindingMessage != null) textBindingMessage.Text = "DEFAULT CONTROLS RESTORED";
        _cam.PLaySound(_TypeSound.Click, 6);
        Show();
    }

    private static string SlotName(BindSlot slot) => slot switch
    {
        BindSlot.KeyFinger1 => "KEY FINGER",
        BindSlot.KeyFinger2 => "KEY FINGER 2",
        BindSlot.KeyBack1 => "KEY BACK",
        BindSlot.KeyBack2 => "KEY BACK 2",
        BindSlot.KeyPause => "KEY PAUSE",
        BindSlot.PadFinger => "PAD FINGER",
        BindSlot.PadBack => "PAD BACK",
        _ => "PAD PAUSE",
    };

    private void Show()
    {
        var p = _settings.Player;
        if (textMusic != null) textMusic.Text = $"MUSIC {p.MusicVolume}%";
        if (textEffects != null) textEffects.Text = $"EFFECTS {p.EffectsVolume}%";
        if (textVibra != null) textVibra.Text = _DataGame.vibration ? "VIBRATION: ON" : "VIBRATION: OFF";
        if (textMotion != null) textMotion.Text = p.ReducedMotion ? "REDUCED MOTION: ON" : "REDUCED MOTION: OFF";
        if (textFinger != null) textFinger.Text = p.Finger == FingerMode.Toggle ? "FINGER: TOGGLE" : "FINGER: HOLD";
        if (textSpeed != null) textSpeed.Text = $"GAME SPEED: {p.GameSpeed}%";
        if (textWindow != null) textWindow.Text = p.Window switch { WindowMode.FullScreen => "WINDOW: FULL SCREEN", WindowMode.Borderless => "WINDOW: BORDERLESS", _ => "WINDOW: WINDOWED" };
        if (textVSync != null) textVSync.Text = p.VSync ? "VSYNC: ON" : "VSYNC: OFF";
        if (textFrameCap != null) textFrameCap.Text = p.FrameCap == 0 ? "FRAME CAP: NONE" : $"FRAME CAP: {p.FrameCap}";
        if (btnMusicDown != null) btnMusicDown.Interactable = p.MusicVolume > 0;
        if (btnMusicUp != null) btnMusicUp.Interactable = p.MusicVolume < 100;
        if (btnEffectsDown != null) btnEffectsDown.Interactable = p.EffectsVolume > 0;
        if (btnEffectsUp != null) btnEffectsUp.Interactable = p.EffectsVolume < 100;
        for (int i = 0; i < textBindings.Length; i++)
        {
            var slot = InputBindings.Slots[i];
            string value = Waiting == slot
                ? (InputBindings.IsPad(slot) ? textWaitingPad : textWaiting)
                : InputBindings.CodeName(slot, p.Bindings.Get(slot));
            textBindings[i].Text = $"{SlotName(slot)}: {value}";
        }
    }
}
