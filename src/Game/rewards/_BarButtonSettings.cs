using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Tweens;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Presentation;

namespace Tumblepaw.Game.Rewards;

/// <summary>The settings bar under the settings button: it unfolds, shows the sound and vibration toggles and the way to the settings screen, and
/// folds away by its own button, the settings button or the back key.</summary>
public sealed class _BarButtonSettings : Component
{
    public const float duration = 0.5f;

    // Authored: entry 0 shows the setting off, entry 1 on.
    public Sprite?[] sound = new Sprite?[2];
    public Sprite?[] vibra = new Sprite?[2];
    public Image? imaSound;
    public Image? imaVibra;
    public Button? btnSound;
    public Button? btnVibra;
    public Button? btnAll;

    [Inject] private _CameraController _cam = null!;
    [Inject] private _GameController _gameController = null!;

    private Transform mytrf = null!;
    private Action? _close, _opened;

    /// <summary>The bar is open (unfolding or unfolded) and answers the back key.</summary>
    public bool isOpen { get; private set; }

    protected override void OnCreated()
    {
        mytrf = Transform;
        // Flat on the y axis, so the first unfold has a height of 0 to grow from.
        mytrf.LocalScale = new Vector3(1, 0, 1);
        _close = SetDisEnable;
        _opened = Opened;
        btnSound?.OnClick.AddAuthoredListener(OnClickSound);
        btnVibra?.OnClick.AddAuthoredListener(OnClickVibra);
        Object.SetActive(false);
    }

    protected override void OnEnabled()
    {
        mytrf.KillTweens();
        mytrf.ScaleYTo(1, duration).OnComplete(_opened);
        // Closable from the moment it opens, as the popups are: a back press or a shop opened during the
        // unfold must fold it, not leave it open with nothing watching the back key.
        isOpen = true;
        _GameController.HidePopupButton -= _close;
        _GameController.HidePopupButton += _close;
    }

    private void Opened()
    {
        ShowSoundState();
        ShowVibraState();
    }

    public void SetDisEnable()
    {
        Object.SetActive(false);
        // Also drops an unfold still under way, so its completion can't run Opened and mark a
        // closed bar as open.
        mytrf.KillTweens();
        mytrf.ScaleYTo(0, duration);
        isOpen = false;
        _GameController.HidePopupButton -= _close;
        _gameController.ClearDispose();
    }

    public void ShowSoundState()
    {
        bool on = _DataGame.sound;
        if (imaSound != null) imaSound.Sprite = sound[on ? 1 : 0];
        if (on) _cam.LoadSoundAtResource();
        else
        {
            _cam.PauseAudioEffect();
            _cam.PauseAudioMusic();
        }
    }

    public void ShowVibraState()
    {
        if (imaVibra != null) imaVibra.Sprite = vibra[_DataGame.vibration ? 1 : 0];
    }

    public void OnClickSound()
    {
        bool on = !_DataGame.sound;
        _DataGame.sound = on;
        ShowSoundState();
        // Music starts only after ShowSoundState has called LoadSoundAtResource.
        if (on) _cam.PlayMusic();
        _cam.PLaySound(_TypeSound.Click, 6);
    }

    public void OnClickVibra()
    {
        _DataGame.vibration = !_DataGame.vibration;
        ShowVibraState();
        _cam.PLaySound(_TypeSound.Click, 6);
    }
}
