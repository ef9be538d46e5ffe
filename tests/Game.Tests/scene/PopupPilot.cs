using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Services;

namespace Tumblepaw.Game.Tests.scene;

/// <summary>
/// Plays the popups like a player, through taps on the buttons <see cref="PopupButtons"/> lists: it declines
/// the continue (or, when asked, takes it by video), watches a video to its end and closes it, and leaves the
/// game-over and level-complete popups as soon as their buttons can be tapped. It counts what it saw.
/// </summary>
internal sealed class PopupPilot
{
    private readonly GameRun _run;
    private string? _last;
    private int _cooldown;
    private bool _drain;

    public PopupPilot(GameRun run) => _run = run;

    public bool Enabled = true;
    public bool ContinueWhenPossible;

    public int ContinueShown, GameOverShown, LevelCompleteShown, OfflineGiftShown, AdBreakShown, ContinuesTaken;

    /// <summary>Looks at the screen before a frame and queues at most one tap for it.</summary>
    public void BeforeFrame()
    {
        var scene = _run.Scene;
        if (_drain)
        {
            _drain = false;
            _run.DrainAdNotices();
        }
        string? open = PopupButtons.OpenPopup(scene);
        if (open != _last)
        {
            _last = open;
            switch (open)
            {
                case PopupButtons.Continue: ContinueShown++; break;
                case PopupButtons.GameOver: GameOverShown++; break;
                case PopupButtons.LevelComplete: LevelCompleteShown++; break;
                case PopupButtons.OfflineGift: OfflineGiftShown++; break;
                case PopupButtons.AdBreak: AdBreakShown++; break;
            }
        }
        if (!Enabled || open == null) return;
        if (_cooldown > 0)
        {
            _cooldown--;
            return;
        }
        string? want = open switch
        {
            PopupButtons.AdBreak => scene.FindComponent<AdBreakOverlay>(includeHidden: true)!.Remaining <= 0 ? PopupButtons.CloseAd : null,
            PopupButtons.Continue => ContinueWhenPossible && PopupButtons.TryFind(scene, PopupButtons.ContinueWithVideo, out _)
                ? PopupButtons.ContinueWithVideo : PopupButtons.NoThanks,
            PopupButtons.MiniGame => PopupButtons.TryFind(scene, PopupButtons.NoThanks, out _) ? PopupButtons.NoThanks : PopupButtons.Cage,
            PopupButtons.ScoreReward => PopupButtons.NoThanks,
            _ => PopupButtons.Leave,
        };
        if (want == null || !PopupButtons.TryFind(scene, want, out var at)) return;
        if (want == PopupButtons.ContinueWithVideo) ContinuesTaken++;
        _drain = want == PopupButtons.CloseAd;
        _run.Runner.PressNext(at);
        _run.Runner.ReleaseNext();
        _cooldown = 10;
    }
}
