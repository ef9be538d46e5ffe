using System.Collections;
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Routines;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Presentation;

namespace Tumblepaw.Game.Cat;

/// <summary>
/// The level is won: the next level number is saved, the cat runs on at the win speed to the stop mark,
/// and half a second after stopping the next screen is chosen.
/// </summary>
public sealed class _BirdStateWin : _BirdStateClass
{
    /// <summary>Coins given once, when the level number reaches <see cref="GiftLevel"/>.</summary>
    public const int GiftCoins = 2000;
    public const short GiftLevel = 3;

    /// <summary>How far past the destination (or, with no destination ahead, past the win point) a cat that
    /// missed the stop mark still stops.</summary>
    public const float StopPastDestination = 10f;
    public const float StopPastWin = 40f;

    private readonly _Bird _bird;
    private readonly Settings _settings;
    private readonly _CameraController _cam;
    private readonly _GameController _gameController;
    private float _stopX;

    public _BirdStateWin(_Bird bird, Settings settings, _CameraController cam, _GameController gameController)
    {
        _bird = bird;
        _settings = settings;
        _cam = cam;
        _gameController = gameController;
    }

    public override void Enter()
    {
        float x = _bird.pos.X;
        _bird.UpdateImageRunBarHandler?.Invoke(x + 100);
        _gameController.adsManager?.eventAnalytics.LogEventWinLevel();
        _gameController.SetActiveCats(true);
        short map = _DataGame.map;
        if (map == 0) _gameController.DestroyTutorialUI();
        short next = map == short.MaxValue ? map : (short)(map + 1);
        _bird.PauseAndClearEffecGround();
        // One write: a level counted won without its mark or its gift would lose the gift for good.
        using (_DataGame.Store.BeginBatch())
        {
            _DataGame.map = next;
            _DataGame.overMap = true;
            if (next == GiftLevel) _DataGame.SaveCoinImmidiate(GiftCoins);
        }

        var destination = _Singleton<_SetPosDestinationMap>.Instance;
        float destinationX = destination != null ? destination.posBannerX + 3.5f : float.NegativeInfinity;
        _stopX = destinationX > x ? destinationX + StopPastDestination : x + StopPastWin;
    }

    public override void Step()
    {
        if (_bird.stateBird == _StateBird.Stop) return;
        var p = _bird.pos;
        float nx = p.X + _settings.speedwin * GameTime.FixedStep;
        _bird.ridBird.SetPosition(new Vector2(nx, p.Y));
        _cam.CameraMoveToBird(nx);
        // A stop mark that was missed still ends the run, once.
        if (nx >= _stopX) Stop();
    }

    public override void OnContact(in Contact collision)
    {
        if (collision.OtherObject.CompareTag(_settings.TagStop)) Stop();
    }

    private void Stop()
    {
        if (_bird.stateBird == _StateBird.Stop) return;
        _bird.stateBird = _StateBird.Stop;
        _bird.StartRoutine(WaitShowPopup());
    }

    private IEnumerator WaitShowPopup()
    {
        yield return Wait.Seconds(0.5f);
        switch (CheckCoinPropertyUserBuyTheme())
        {
            case _TypeCanvasGroup.UI_RewardHighScore:
                _gameController.ShowPopupRewardHighScore();
                break;
            case _TypeCanvasGroup.UI_MiniGame:
                _gameController.SetActiveMiniGameUI();
                _gameController.SetInteractableCanvasGroups(_TypeCanvasGroup.UI_MiniGame);
                break;
            default:
                _gameController.ShowCompleteLevelUI();
                break;
        }
    }

    /// <summary>The screen after the win: the high-score reward, the cage mini-game or the level-complete popup.</summary>
    public _TypeCanvasGroup CheckCoinPropertyUserBuyTheme()
    {
        if (_gameController.CheckScoreReward()) return _TypeCanvasGroup.UI_RewardHighScore;
        short m = _DataGame.map;
        byte d = _DataGame.paraInGame.indexShowMiniGame;
        if (m != 0 && d != 0 && m % d == 0) return _TypeCanvasGroup.UI_MiniGame;
        return _TypeCanvasGroup.UI_CompleteLevel;
    }

    /// <param name="TagStop">tag of the stop mark at the end of the level</param>
    /// <param name="durationWaitDisableBox">carried for the authoring tool</param>
    /// <param name="speedwin">running speed after the win, applied as speed × fixed step per frame</param>
    public sealed record Settings(string TagStop, float durationWaitDisableBox, float speedwin)
    {
        public IReadOnlyList<(string label, string value)> AllTag => _TagManager.AllTag;
    }

    public sealed class Factory : PlaceholderFactory<_BirdStateWin>;
}
