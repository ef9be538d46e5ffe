/*
 * Drives the game through its levels: the first frame prepares the saved rating key and the
 * tutorial, then Init installs the score hook, settles the start prompts, builds the level, and
 * restores score and theme. From there an attempt begins in one of two ways: NextMap builds a
 * level, while DisableShowGameUI resets the one already standing. Both end in
 * SetEffectStartToPlay, and SetPauseEffectToPlay later swaps that start screen for the running
 * HUD. The running score lives in _score and is copied to _DataGame when a level ends, and static
 * hooks let boxes, tiles, popups and score events reach the controller without a reference to it.
 */
using System.Collections;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Routines;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Presentation;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Services;

namespace Tumblepaw.Game.Flow;

/// <summary>Runs the game from level to level: start screen, the run, the win and the loss.</summary>
public partial class _GameController : Component
{
    public const string rateKey = SettingsStore.RateKey;
    /// <summary>
    /// Slots are indexed by casting _TypeCanvasGroup to int, so a group value of 15 or more would
    /// fall outside the array.
    /// </summary>
    public const int CanvasGroupCount = 15;

    private static readonly HookKey<ActionHook> s_disableAllBox = HookKey<ActionHook>.Optional("_GameController.DisableAllBox");
    private static readonly HookKey<Action> s_setTilemapPlayAgain = HookKey<Action>.Optional("_GameController.SetTilemapPlayAgain");
    private static readonly HookKey<Action> s_hidePopupButton = HookKey<Action>.Optional("_GameController.HidePopupButton");
    private static readonly HookKey<Action> s_plusScore = HookKey<Action>.Optional("_GameController.PlusScoreHandler");
    private static readonly HookKey<Func<ushort, bool>> s_checkScoreToReward = HookKey<Func<ushort, bool>>.Answered("_GameController.CheckScoreToRewardHandler");

    /// <summary>Every box out of the pool; joined and left at each drop, so it is an <see cref="ActionHook"/>.</summary>
    public static ActionHook DisableAllBox
    {
        get => s_disableAllBox.List();
        // `+=` and `-=` hand back the same list.
        set
        {
            // A += runs the getter and then this setter with the same list, which passes;
            // assigning another list would drop everyone who joined, so it throws.
            if (!ReferenceEquals(value, s_disableAllBox.List())) throw new InvalidOperationException("DisableAllBox is joined and left with += and -=, never replaced.");
        }
    }

    /// <summary>Paints back the tiles bullets broke; map objects join when one of theirs breaks.</summary>
    public static Action? SetTilemapPlayAgain { get => s_setTilemapPlayAgain.Get(); set => s_setTilemapPlayAgain.Set(value); }

    /// <summary>Closes the open menu popup; each menu popup joins while it is open.</summary>
    public static Action? HidePopupButton { get => s_hidePopupButton.Get(); set => s_hidePopupButton.Set(value); }

    /// <summary>Adds one score event; set by <see cref="Init"/>.</summary>
    public static Action? PlusScoreHandler { get => s_plusScore.Get(); set => s_plusScore.Set(value); }

    /// <summary>The high-score reward check for a score; installed by the high-score rewards at the first frame.</summary>
    public static Func<ushort, bool>? CheckScoreToRewardHandler { get => s_checkScoreToReward.Get(); set => s_checkScoreToReward.Set(value); }

    /// <summary>
    /// Score of the current run. Init loads it from _DataGame.scoreCurrent, a replay zeroes it, and
    /// NextMap alone leaves it, so a won level's score carries into the next.
    /// </summary>
    private ushort _score;
    /// <summary>
    /// Set by DecideRate and cleared once the rating dialog has opened; while it is set,
    /// CheckNewVersion shows no prompt.
    /// </summary>
    public bool isShowRate;
    public byte countDeathToShowGiftTurnOnInternet;
    public bool isTutorialbuyItem;

    // Authored in the scene.
    public _CreateMap createMap = null!;
    public SceneObject? startToPlay, menuUI, settingsUI, distanceUI, coiAndMedalUI;
    public Template? catDeath;
    public Template? tutorial;
    public Template? checkVersionUI;
    /// <summary>
    /// A slot stays null until its popup exists; SetCanvasGroup fills it and
    /// SetInteractableCanvasGroups empties it again after the popup is destroyed.
    /// </summary>
    public CanvasGroup?[] canvasGroups = new CanvasGroup?[CanvasGroupCount];
    public SceneObject[] cats = [];

    [Inject] private _Bird _bird = null!;
    [Inject] private _CameraController _cam = null!;
    [Inject] private _EffectController _effect = null!;
    [Inject] private _AdsManager _adsManager = null!;
    [Inject] private IInstantiator _instantiator = null!;

    private SceneObject? _tutorialUI;
    private SceneObject? birdDead;

    public ushort score => _score;
    public _AdsManager? adsManager => _adsManager;
    public _Bird bird => _bird;
    public _CameraController cam => _cam;
    public _EffectController effect => _effect;
    public SceneObject? tutorialUI => _tutorialUI;
    public SceneObject? deathMarker => birdDead;

    protected override void OnFirstFrame()
    {
        var settings = Scene.Services.TryGet<SettingsStore>();
        // Stores 0 only when the key is missing, because DecideRate reads 0 as not yet prompted
        // and writes 1 after deciding to prompt; overwriting would bring the prompt back.
        if (settings != null && !settings.Has(rateKey)) settings.Set(rateKey, 0);
        if (_DataGame.map == 0) CreateTutorial();
        Init();
        _adsManager.eventAnalytics.LogEventHomeScreen();
        // Until this has run, CheckScoreToRewardHandler may be null, and CheckScoreReward then
        // answers false.
        InitMarkHighScore();
    }

    private void CreateTutorial()
    {
        if (_tutorialUI != null || tutorial == null) return;
        var parent = canvasGroups[(int)_TypeCanvasGroup.UI_Facade]?.Object;
        _tutorialUI = _instantiator.Instantiate(tutorial, parent);
    }

    public void Init()
    {
        coiAndMedalUI?.SetActive(true);
        PlusScoreHandler = PlusScore;
        DecideRate();
        CheckNewVersion();
        NextMap();
        // Must follow NextMap, whose CreateMap zeroes the death count when overMap is set: a new
        // level keeps the carried score, while a level already died in starts from 0.
        if (_DataGame.numUserDeathInAMap != 0) _DataGame.scoreCurrent = 0;
        _score = _DataGame.scoreCurrent;
        _DistanceUI.UpdateTextScore?.Invoke(_score);
        _cam.CalcuDistanceWithBird(_bird);
        SwapTilePlatform(_SingletonLazy<_ConvertEnum<_ThemePlatform>>.Instance.ConvertByteToEnum(_DataGame.themePlatform), _TypeSwapTile.SwapAll);
    }

    public void NextMap()
    {
        _cam.MoveCamToPosDefault(_bird);
        _cam.PlayMusic();
        CreateMap();
    }

    public void CreateMap()
    {
        _adsManager.eventAnalytics.LogEventStartLevel();
        // Covers levels reached after Init. Repeating it on the same level is harmless: at map 5
        // the first call stored 1, so the second leaves isShowRate as it was.
        DecideRate();
        createMap.CreateMap(_DataGame.map);
        SetEffectStartToPlay();
        // Without overMap the death count is kept, so rebuilding an unfinished level does not
        // forget its deaths.
        if (_DataGame.overMap)
        {
            using (_DataGame.Store.BeginBatch())
            {
                _DataGame.numUserDeathInAMap = 0;
                _DataGame.overMap = false;
            }
        }
    }

    /// <summary>The start screen of every attempt.</summary>
    public void SetEffectStartToPlay()
    {
        startToPlay?.SetActive(true);
        menuUI?.SetActive(true);
        distanceUI?.SetActive(false);
        SetActiveCats(false);
        // When the overlay opens, a pending rating prompt is not lost: isShowRate stays set for
        // the next start screen.
        if (ShowTutorialBuyItemIfDue()) return;
        RateOrBooster();
    }

    public void RateOrBooster()
    {
        if (isShowRate)
        {
            this.StartRoutine(WaitShowRate());
            return;
        }
        var reachability = Scene.Services.TryGet<IReachability>();
        // Offline, the cat's popup flag is released except on multiples of five: map 7 releases
        // it, map 10 leaves it alone. With no reachability service nothing happens.
        if (reachability is { IsOnline: false } && _DataGame.map % 5 != 0) SetIsHidePopup();
    }

    private IEnumerator WaitShowRate()
    {
        // Selecting the rating group before the wait takes input away from the other canvas groups
        // during the half second until the dialog opens.
        SetInteractableCanvasGroups(_TypeCanvasGroup.UI_Rate);
        yield return Wait.Seconds(0.5f);
        OnClickRateUs();
        isShowRate = false;
    }

    /// <summary>The player started the cat: the start overlay gives way to the running HUD.</summary>
    public void SetPauseEffectToPlay()
    {
        startToPlay?.SetActive(false);
        menuUI?.SetActive(false);
        distanceUI?.SetActive(true);
        coiAndMedalUI?.GetComponent<_CoinAndMedal>()?.BeginRunTally();
        // DisableShowGameUI invokes this list, so emptying it at the start of a run limits the
        // next replay to handlers that joined since.
        _TrapController.TrapAction = null;
    }

    public void DisableTutorial(bool isActive)
    {
        if (_DataGame.map != 0) return;
        _tutorialUI?.SetActive(isActive);
    }

    public void DestroyTutorialUI()
    {
        _tutorialUI?.Destroy();
        _tutorialUI = null;
        _DataGame.isFirstPlay = false;
    }

    public void SetActiveCats(bool isActive)
    {
        foreach (var cat in cats) cat.SetActive(isActive);
    }

    /// <summary>The score grows by the paid amount and stops at its largest value instead of wrapping.</summary>
    public void PlusScore()
    {
        // The sum is computed wider than ushort before the cap: 65530 plus 10 gives 65540, stored
        // as 65535, where a bare cast would give 4.
        _score = (ushort)Math.Min(ushort.MaxValue, _score + _DataGame.paraCanBooster.plusScore);
        _DistanceUI.UpdateTextScore?.Invoke(_score);
    }

    /// <summary>
    /// An equal score leaves the best untouched, but scoreCurrent is written either way; the batch
    /// groups both writes.
    /// </summary>
    public void CheckBestScore()
    {
        using (_DataGame.Store.BeginBatch())
        {
            if (_score > _DataGame.bestScore) _DataGame.bestScore = _score;
            _DataGame.scoreCurrent = _score;
        }
    }

    public bool CheckScoreReward()
    {
        var check = CheckScoreToRewardHandler;
        // The best score may not include this run yet, so the higher one is checked: best 120 with
        // score 90 passes 120, with score 150 passes 150.
        return check != null && check(Math.Max(_DataGame.bestScore, _score));
    }

    public void SetPosBirdDead()
    {
        if (catDeath == null) return;
        // One marker is created at the first death and reused; later calls only show and move it.
        birdDead ??= _instantiator.Instantiate(catDeath, null);
        birdDead.SetActive(true);
        birdDead.Transform.Position = _bird.posBirdDead;
    }

    /// <summary>The level-complete popup was left: the next level is built.</summary>
    public void DoDisablePopupcomplete()
    {
        NextMap();
        // The marker shows a death in the level just left, so it is hidden once the new one
        // stands.
        birdDead?.SetActive(false);
    }

    /// <summary>The same level again, without rebuilding it: boxes recalled, broken tiles and traps restored.</summary>
    public void DisableShowGameUI()
    {
        _score = 0;
        _DistanceUI.UpdateTextScore?.Invoke(_score);
        _cam.MoveCamToPosDefault(_bird);
        SetPosBirdDead();
        SetEffectStartToPlay();
        DisableAllBox?.Invoke();
        SetTilemapPlayAgain?.Invoke();
        // Has to run before the next SetPauseEffectToPlay, which empties the list.
        _TrapController.TrapAction?.Invoke();
    }
}
