using Tumblepaw.Engine;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Rewards;

namespace Tumblepaw.Sessions;

/// <summary>
/// A shipped level won at once after the run starts (the cat is carried to the finish, as in the popup script),
/// then the screen the win leads to is played: cages are opened one by one until the choice shows, or the
/// score reward is left to settle. It notes when that screen was first shown.
/// </summary>
public sealed class RewardScript : ISession
{
    public const int FramesBetweenCages = 40;

    public long? Shown { get; private set; }
    private bool _won;
    private long _lastCage;

    private readonly short _level;
    private readonly ushort _score;

    public RewardScript(short level, ushort score)
    {
        _level = level;
        _score = score;
    }

    /// <summary>The moment the reward screen is first shown.</summary>
    public const string ShownMoment = "reward";

    public void Prepare(TestPlatform platform)
    {
        platform.Save.Save(_KeyDataGame.keyMap, _level);
        platform.Save.Save(_KeyDataGame.keyScoreCurrent, _score);
    }

    public long? Moment(string name) => name == ShownMoment ? Shown : null;

    public void AfterStep(Scene scene)
    {
        long frame = scene.Time.FrameCount;
        string? open = PopupButtons.OpenPopup(scene);
        var bird = scene.FindComponent<_Bird>(includeHidden: true)!;
        var controller = scene.FindComponent<_GameController>(includeHidden: true)!;
        if (open is PopupButtons.MiniGame or PopupButtons.ScoreReward) Shown ??= frame;
        if (open == null && !_won && bird.Object.ActiveSelf && bird.state is _BirdStateStartPlayGame { IsGround: true } && !bird.isAnyPopupshow)
        {
            bird.ChangeState(_StateBird.Play);
            controller.SetPauseEffectToPlay();
            _won = true;
            if (scene.FindComponent<_SetPosDestinationMap>(includeHidden: true) is { } destination)
                bird.pos = new System.Numerics.Vector3(destination.posBannerX, bird.pos.Y + 1, 0);
            bird.ChangeState(_StateBird.Win);
        }
        if (open == PopupButtons.MiniGame && frame - _lastCage >= FramesBetweenCages && frame - Shown >= FramesBetweenCages)
            foreach (var b in PopupButtons.Visible(scene))
                if (b.Name == PopupButtons.Cage && scene.FindComponent<_MiniGameUI>(includeHidden: true) is { countOpenCage: < 3 })
                {
                    b.Button.Click();
                    _lastCage = frame;
                    break;
                }
    }
}
