using System.Globalization;
using Tumblepaw.Engine;
using Tumblepaw.Engine.UI;

namespace Tumblepaw.Game.Services;

/// <summary>
/// The simulated networks' video: a top-most "AD BREAK" screen with a countdown to the reward and a close
/// button that works at any time. It counts unscaled frames, so a run replays alike.
/// </summary>
public sealed class AdBreakOverlay : Component, IAdBreakPresenter
{
    public const string textTitle = "AD BREAK";
    public const string textClose = "CLOSE";
    public const string textRewardIn = "REWARD IN ";
    public const string textEarned = "REWARD EARNED";
    public const int SortingOrder = 1000;

    public Label? network;
    public Label? countdown;
    public Button? btnClose;

    private Action? _watched, _closed;
    private float _remaining;
    private int _shownSecond = -1;

    public bool IsShowing => Object.ActiveSelf;

    /// <summary>Seconds left until the reward; 0 once earned.</summary>
    public float Remaining => _remaining;

    protected override void OnCreated()
    {
        btnClose?.OnClick.AddAuthoredListener(Close);
        Object.SetActive(false);
    }

    public void Present(string networkName, float seconds, Action watched, Action closed)
    {
        _watched = watched;
        _closed = closed;
        _remaining = seconds;
        _shownSecond = -1;
        if (network != null) network.Text = networkName;
        Object.SetActive(true);
        ShowCountdown();
        if (_remaining <= 0) Watched();
    }

    protected override void OnFrame()
    {
        if (_watched == null) return;
        _remaining -= Scene.Time.UnscaledDeltaTime;
        if (_remaining <= 0) Watched();
        else ShowCountdown();
    }

    private void Watched()
    {
        _remaining = 0;
        var watched = _watched;
        _watched = null;
        if (countdown != null) countdown.Text = textEarned;
        watched?.Invoke();
    }

    private void ShowCountdown()
    {
        int second = (int)MathF.Ceiling(_remaining);
        if (countdown == null || second == _shownSecond || _remaining <= 0) return;
        _shownSecond = second;
        countdown.Text = textRewardIn + second.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The close button: the video ends here, watched or not.</summary>
    public void Close()
    {
        if (!IsShowing) return;
        var closed = _closed;
        _watched = null;
        _closed = null;
        Object.SetActive(false);
        closed?.Invoke();
    }
}
