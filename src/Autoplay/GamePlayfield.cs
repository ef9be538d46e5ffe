using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Services;
using Tumblepaw.Game.Themes;

namespace Tumblepaw.Autoplay;

/// <summary>The game's screen as the autoplayer sees it: the cat, the game camera's view and the level's colliders.</summary>
public sealed class GamePlayfield : IPlayfield
{
    private readonly Scene _scene;
    private _Bird? _cat;
    private Camera? _camera;
    private Collider? _body;

    public GamePlayfield(Scene scene) => _scene = scene;

    /// <summary>A continue is asked for with a video, as a player keeping the coins would, rather than bought
    /// or declined. Off by default: a video's notices come from another thread, so a run that watches them is
    /// not replayable frame for frame.</summary>
    public bool WatchVideos { get; init; }

    /// <summary>Taps on "continue with video" so far (a video that is slow to start is asked for again).</summary>
    public int VideoTaps { get; private set; }

    public PhysicsWorld Physics => _scene.GetSystem<PhysicsWorld>();

    /// <summary>The cat, found once it exists (hidden or not).</summary>
    public _Bird? Cat => _cat ??= _scene.FindComponent<_Bird>(includeHidden: true);

    public bool CatVisible => Cat is { } cat && cat.Object.ActiveInHierarchy;

    public Vector2 CatPosition => Cat!.Transform.Position2D + (Body?.Offset ?? Vector2.Zero);

    public Vector2 CatSize => Body is BoxCollider b ? b.Size : new Vector2(0.96f, 0.96f);

    public RectF View => (_camera ??= _scene.FindComponent<Camera>())?.View.VisibleWorldBounds()
        ?? new RectF(CatPosition.X - 3.6f, -6.4f, 7.2f, 12.8f);

    // A box lifts the cat by a unit, but the stack settles to the boxes' own height.
    public float Lift => MathF.Min(1f, CatSize.Y);

    public bool IsOwn(Collider collider)
    {
        var o = collider.Object;
        // The cat's bullets fly ahead of it during a burst: they are not ground.
        if (o.Layer == EffectSceneParts.BulletLayer) return true;
        if (Cat is { } cat && (o == cat.Object || o.IsChildOf(cat.Object))) return true;
        for (var p = o; p != null; p = p.Parent)
            if (p.CompareTag(_TagManager.box)) return true;
        return false;
    }

    public bool IsTrap(Collider collider) => collider.Object.Layer == _Layer.Trap;

    public bool IsPerfect(Collider collider) => collider.Object.CompareTag(_TagManager.perfect);

    /// <summary>
    /// The popups are played as a player would: a continue is taken with a video (<see cref="WatchVideos"/>), else
    /// bought with 300 coins when they are there, else declined; the game-over, level-complete and gift popups are left; a video is watched to its end; the buy-a-skin
    /// tutorial buys its skin and a shop is closed; the rating and new-version prompts are declined and closed, a
    /// medal reward is taken; the mini-game's first three cages are opened, then it is left; the score reward
    /// is taken single. Videos are asked for only with <see cref="WatchVideos"/>.
    /// </summary>
    public bool TryPopupButton(out Vector2 viewPosition)
    {
        viewPosition = default;
        string? want = PopupButtons.OpenPopup(_scene) switch
        {
            null => null,
            PopupButtons.AdBreak => _scene.FindComponent<AdBreakOverlay>(includeHidden: true) is { Remaining: <= 0 } ? PopupButtons.CloseAd : null,
            PopupButtons.Continue => WatchVideos && PopupButtons.TryFind(_scene, PopupButtons.ContinueWithVideo, out _) ? PopupButtons.ContinueWithVideo
                : PopupButtons.TryFind(_scene, PopupButtons.Coins300, out _) && _DataGame.coin >= _GameController.coinContinue ? PopupButtons.Coins300
                : PopupButtons.NoThanks,
            // Prompts are declined or closed; a medal reward is taken.
            PopupButtons.Rate => PopupButtons.NoThanks,
            PopupButtons.NewVersion => PopupButtons.Close,
            PopupButtons.MedalReward => PopupButtons.Confirm,
            // The buy-a-skin tutorial is played through: the cat shop, one unlock, then the shop is closed.
            PopupButtons.BuyASkin => MenuScreens.ButtonThemeCat,
            PopupButtons.CatShop => _scene.FindComponent<_GameController>(includeHidden: true) is { isTutorialbuyItem: true }
                ? ShopButtons.Unlock : ShopButtons.Close,
            PopupButtons.PlatformShop => ShopButtons.Close,
            // Three cages, then leave; the score reward is taken single.
            PopupButtons.MiniGame => PopupButtons.TryFind(_scene, PopupButtons.NoThanks, out _) ? PopupButtons.NoThanks : PopupButtons.Cage,
            PopupButtons.ScoreReward => PopupButtons.NoThanks,
            _ => PopupButtons.Leave,
        };
        if (want == null || !PopupButtons.TryFind(_scene, want, out viewPosition)) return false;
        if (want == PopupButtons.ContinueWithVideo) VideoTaps++;
        return true;
    }

    // The cat's own body: the first solid box collider on its object.
    private Collider? Body
    {
        get
        {
            if (_body != null || Cat == null) return _body;
            var list = new List<BoxCollider>();
            Cat.Object.GetComponents(list);
            foreach (var c in list)
                if (!c.IsTrigger) return _body = c;
            return null;
        }
    }
}
