using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Tiles;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Levels;

/// <summary>A level tile map whose tiles bullets broke in this play; playing again paints them back.</summary>
public sealed class _ObjectInMap : Component
{
    /// <summary>Where bullets broke tiles of this map during the current play.</summary>
    public readonly List<Vector3> posTile = new();

    private Action? _restore;

    public void AddActionSetTileBaseWhenPlayAgain()
    {
        _restore ??= SetTileBaseWhenPlayAgain;
        // Looked for in the action itself: a run start empties it without telling us.
        if (IsRegistered()) return;
        _GameController.SetTilemapPlayAgain += _restore;
    }

    public void SetTileBaseWhenPlayAgain()
    {
        var map = Object.GetComponent<TileMap>();
        // The bullet that broke the tiles shares the flow controller, whose tiles are the current ones.
        var c = _BulletManager.dataBulletController?._gameController;
        TileAsset? tile = c == null ? null : Object.Tag switch
        {
            _TagManager.obstacle => c.tileObstacleCurrent,
            _TagManager.perfect => c.tilePerfectCurrent,
            _TagManager.eagle => c.tileEagle,
            _ => null,
        };
        if (map != null && tile != null)
            foreach (var p in posTile) map.SetTile(map.WorldToCell(new Vector2(p.X, p.Y)), tile);
        _GameController.SetTilemapPlayAgain -= _restore;
        posTile.Clear();
    }

    private bool IsRegistered()
    {
        var all = _GameController.SetTilemapPlayAgain;
        if (all == null) return false;
        foreach (var d in Delegate.EnumerateInvocationList(all))
            if (d.Equals(_restore)) return true;
        return false;
    }

    protected override void OnDestroyed() => _GameController.SetTilemapPlayAgain -= _restore;
}
