using Tumblepaw.Engine;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Rewards;

namespace Tumblepaw.Game.Popups;

/// <summary>
/// The pause menu, a menu popup over a frozen game: while it is open the scene runs no step, so it shows at
/// once rather than growing in. Resume (also the back key, P and Start), restart the level as a game over's
/// TRY AGAIN does, the sound and vibration settings with the way to the settings screen, or back to the start screen.
/// </summary>
public sealed class _PauseUI : _BasePopup
{
    public const string textTitle = "PAUSED";
    public const string textResume = "RESUME";
    public const string textRestart = "RESTART LEVEL";
    public const string textSettings = "SETTINGS";
    public const string textStartScreen = "START SCREEN";

    // Authored.
    public Button? btnResume, btnRestart, btnSettings, btnStartScreen, btnSound, btnVibra, btnAllSettings;
    public Label? textSound, textVibra;
    public SceneObject? settingsRow;

    protected override void OnCreated()
    {
        isMenuPopup = true;
        btnResume?.OnClick.AddAuthoredListener(Resume);
        btnRestart?.OnClick.AddAuthoredListener(Restart);
        btnSettings?.OnClick.AddAuthoredListener(ToggleSettings);
        btnStartScreen?.OnClick.AddAuthoredListener(ToStartScreen);
        btnSound?.OnClick.AddAuthoredListener(ToggleSound);
        btnVibra?.OnClick.AddAuthoredListener(ToggleVibra);
        btnAllSettings?.OnClick.AddAuthoredListener(OpenAllSettings);
        base.OnCreated();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        // Nothing will move once frozen: the popup stands whole from the first frame.
        ShowWhole();
        settingsRow?.SetActive(false);
        ShowSettings();
        _gameController.SetInteractableCanvasGroups(_TypeCanvasGroup.UI_Pause);
        Scene.Paused = true;
        // Focus is off in play; this menu is where the keys go now.
        Focus.Enabled = true;
    }

    private UiFocus Focus => Scene.GetSystem<UiSystem>().Focus;

    // The menu goes at once, as it came: a pause key struck just after resuming pauses again.
    private void Unfreeze()
    {
        Scene.Paused = false;
        SetDisEnable();
        FinishClosing();
        Focus.Enabled = _bird.stateBird != _StateBird.Play;
    }

    /// <summary>Leaves the menu and lets the game run on.</summary>
    public void Resume()
    {
        if (!TryLock()) return;
        Unfreeze();
    }

    private void Restart()
    {
        if (!TryLock()) return;
        Unfreeze();
        _gameController.RestartLevel(countAsRestart: true);
    }

    private void ToStartScreen()
    {
        if (!TryLock()) return;
        Unfreeze();
        _gameController.RestartLevel(countAsRestart: false);
    }

    private void ToggleSettings()
    {
        if (isLocked || settingsRow == null) return;
        settingsRow.SetActive(!settingsRow.ActiveSelf);
        ShowSettings();
    }

    private void ToggleSound()
    {
        if (isLocked) return;
        Bar()?.OnClickSound();
        ShowSettings();
    }

    private void ToggleVibra()
    {
        if (isLocked) return;
        Bar()?.OnClickVibra();
        ShowSettings();
    }

    private void OpenAllSettings()
    {
        if (isLocked) return;
        _gameController.ShowSettingsScreen();
    }

    // The settings bar keeps the settings' one set of handlers; this menu borrows them.
    private _BarButtonSettings? Bar() => _gameController.settingsUI?.GetComponent<_BarButtonSettings>();

    private void ShowSettings()
    {
        if (textSound != null) textSound.Text = _DataGame.sound ? "SOUND: ON" : "SOUND: OFF";
        if (textVibra != null) textVibra.Text = _DataGame.vibration ? "VIBRATION: ON" : "VIBRATION: OFF";
    }
}
