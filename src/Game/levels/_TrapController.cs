using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Streams;
using Tumblepaw.Engine.Tiles;
using Tumblepaw.Engine.Tweens;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Presentation;

namespace Tumblepaw.Game.Levels;

/// <summary>
/// A moving block or an eagle: a tile map that stands still until the camera comes within
/// <see cref="distanceAction"/>, then moves once. Playing the level again puts it back whole and armed.
/// </summary>
public sealed partial class _TrapController : Component
{
    public const string errorNoTile = "Trap hasn't tile map  ";

    private static readonly HookKey<Action> s_trapAction = HookKey<Action>.Optional("_TrapController.TrapAction");
    /// <summary>The reset calls of the traps that fired since the current play started.</summary>
    public static Action? TrapAction { get => s_trapAction.Get(); set => s_trapAction.Set(value); }

    public Transform myTrf = null!;
    public readonly SubscriptionGroup dispose = new();
    public float posXTile;
    public Vector3 posStart;
    public _TypeObjectMap _typeObjectMap = _TypeObjectMap.Move;
    public _TypeMoveObjectMap _typeMove;
    public byte distanceMove;
    public float durationMove;
    public byte distanceAction;
    public byte distanceMoveX;
    public byte distanceMoveY;
    public float durationMoveDog;

    public static readonly byte[] valueDistance = [1, 2, 3, 4, 5, 6, 7, 8, 9];
    public static readonly float[] valueDuration = [0.1f, 0.2f, 0.3f, 0.35f, 0.4f, 0.45f, 0.5f];

    /// <summary>Every tile the trap was built with, in its own cells, recorded once when it is created;
    /// playing again paints them back whatever broke them.</summary>
    public readonly List<CellPos> posTileTrapMove = new();
    private readonly List<TileAsset> _tileBuilt = new();

    private TileMap? _tileMap;
    // Injected when the level is built by the game; a tool's preview builds traps without them.
    [Inject] private _Bird? _bird = null;
    [Inject] private _GameController? _gameController = null;
    private Action? _reset;
    private bool _registered;

    public float posX => myTrf.Position.X;
    public float posY => myTrf.Position.Y;

    /// <summary>Whether the trap has fired in this play.</summary>
    public bool isFired { get; private set; }

    protected override void OnCreated()
    {
        myTrf = Transform;
        posStart = myTrf.Position;
        _tileMap = Object.GetComponent<TileMap>();
        RecordTiles();
        if (_typeObjectMap == _TypeObjectMap.Eagle) LowerEagle();
    }

    protected override void OnFirstFrame()
    {
        posXTile = GetXOfTrap();
        ActionTrap();
    }

    protected override void OnDestroyed()
    {
        dispose.Dispose();
        if (_registered) TrapAction -= _reset;
        _registered = false;
    }

    /// <summary>The scene x of the lower-left corner of the first occupied cell, column by column from the left.</summary>
    public float GetXOfTrap()
    {
        if (_tileMap != null && _tileMap.TileCount > 0)
        {
            var b = _tileMap.CellBounds;
            for (int x = b.Min.X; x <= b.Max.X; x++)
                for (int y = b.Min.Y; y <= b.Max.Y; y++)
                    if (_tileMap.HasTile(new CellPos(x, y))) return _tileMap.CellCornerToWorld(new CellPos(x, y)).X;
        }
        Scene.Services.TryGet<ILog>()?.Error(errorNoTile + Object.Name);
        return myTrf.Position.X;
    }

    /// <summary>Arms the trigger: every 10th frame, once the run is on, the first time the camera is near it fires.</summary>
    public void ActionTrap()
    {
        dispose.Clear();
        isFired = false;
        FrameStreams.EveryNFrames(10, Scene).Subscribe(_ =>
        {
            if (IsRunOn() && IsActionTrap()) Fire();
        }).AddTo(dispose);
    }

    public bool IsActionTrap()
    {
        var cam = _CameraController.myTrf;
        return cam != null && MathF.Abs(cam.Position.X - posXTile) <= distanceAction;
    }

    /// <summary>Traps wait for the run: one near the start must not fire on the start screen, where its reset
    /// would be forgotten when the play begins. A scene without a cat (tools, tests) is always running.</summary>
    private bool IsRunOn() => _bird == null || _bird.stateBird is _StateBird.Play or _StateBird.Continue;

    private void Fire()
    {
        switch (_typeObjectMap)
        {
            case _TypeObjectMap.Eagle: DoDogMoveUp(); break;
            case _TypeObjectMap.Move: MoveObject(); break;
        }
        dispose.Clear();
        isFired = true;
        // Registered once per firing: a trap already in the list is reset once.
        if (_registered) return;
        _reset ??= SetPosAndActionTrap;
        TrapAction += _reset;
        _registered = true;
    }

    public void MoveObject()
    {
        switch (_typeMove)
        {
            case _TypeMoveObjectMap.MoveLeft: MoveLeft(); break;
            case _TypeMoveObjectMap.MoveRight: MoveRight(); break;
            case _TypeMoveObjectMap.MoveDown: MoveDown(); break;
            case _TypeMoveObjectMap.MoveUp: MoveUp(); break;
            case _TypeMoveObjectMap.MoveRightUp: MoveR_U(); break;
            case _TypeMoveObjectMap.MoveRightDown: MoveR_D(); break;
            case _TypeMoveObjectMap.MoveLeftUP: MoveL_U(); break;
            case _TypeMoveObjectMap.MoveLeftDown: MoveL_D(); break;
        }
        dispose.Clear();
    }

    private void MoveLeft() => myTrf.MoveXTo(posX - distanceMove, durationMove);
    private void MoveRight() => myTrf.MoveXTo(posX + distanceMove, durationMove);
    private void MoveDown() => myTrf.MoveYTo(posY - distanceMove, durationMove);
    private void MoveUp() => myTrf.MoveYTo(posY + distanceMove, durationMove);
    private void MoveR_U() => myTrf.MoveTo(new Vector3(posX + distanceMoveX, posY + distanceMoveY, 0), durationMove);
    private void MoveR_D() => myTrf.MoveTo(new Vector3(posX + distanceMoveX, posY - distanceMoveY, 0), durationMove);
    private void MoveL_U() => myTrf.MoveTo(new Vector3(posX - distanceMoveX, posY + distanceMoveY, 0), durationMove);
    private void MoveL_D() => myTrf.MoveTo(new Vector3(posX - distanceMoveX, posY - distanceMoveY, 0), durationMove);

    public void DoDogMoveUp()
    {
        myTrf.MoveYTo(posY + 1, durationMoveDog);
        dispose.Clear();
    }

    /// <summary>Play again: back at its authored place with every tile, armed.</summary>
    public void SetPosAndActionTrap()
    {
        // A reset trap leaves the list, so emptying it at the next run start forgets nothing it still needs
        // and the trap registers again when it fires again.
        if (_registered) TrapAction -= _reset;
        _registered = false;
        myTrf.KillTweens();
        myTrf.Position = posStart;
        WaitGetTileDefault();
        ActionTrap();
        if (_typeObjectMap == _TypeObjectMap.Eagle) LowerEagle();
    }

    /// <summary>Paints every recorded cell back: with the current tile of the trap's tag, so a re-themed block
    /// stays in its theme, else with the tile it was built with.</summary>
    public void WaitGetTileDefault()
    {
        if (_tileMap == null) return;
        var byTag = TileOfTag(_gameController, Object.Tag);
        for (int i = 0; i < posTileTrapMove.Count; i++)
        {
            var cell = posTileTrapMove[i];
            var tile = byTag ?? _tileBuilt[i];
            if (_tileMap.GetTile(cell) != tile) _tileMap.SetTile(cell, tile);
        }
    }

    public static TileAsset? TileOfTag(_GameController? c, string tag) => c == null ? null : tag switch
    {
        _TagManager.obstacle => c.tileObstacleCurrent,
        _TagManager.perfect => c.tilePerfectCurrent,
        _TagManager.eagle => c.tileEagle,
        _TagManager.spike => c.tileSpikeUp,
        _TagManager.spikeDown => c.tileSpikeDown,
        _ => null,
    };

    private void RecordTiles()
    {
        posTileTrapMove.Clear();
        _tileBuilt.Clear();
        if (_tileMap == null) return;
        var b = _tileMap.CellBounds;
        for (int x = b.Min.X; x <= b.Max.X; x++)
            for (int y = b.Min.Y; y <= b.Max.Y; y++)
                if (_tileMap.GetTile(new CellPos(x, y)) is { } tile)
                {
                    posTileTrapMove.Add(new CellPos(x, y));
                    _tileBuilt.Add(tile);
                }
    }

    private void LowerEagle()
    {
        var p = myTrf.Position;
        myTrf.Position = new Vector3(p.X, p.Y - 1, p.Z);
    }
}
