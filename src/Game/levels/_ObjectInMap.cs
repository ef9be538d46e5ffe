using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Tiles;

namespace Tumblepaw.Game;

/// <summary>A level tile map whose tiles bullets broke in this play; playing again paints them back.</summary>
public sealed class _ObjectInMap : Component
{
    /// <summary>Where bullets broke tiles of this map during the current play.</summary>
    public readonly List<Vector3> posTile = new();

    private Action? _restore;
    private bool _registered;

    public void AddActionSetTileBaseWhenPlayAgain()
    {
        if (_registered) return;
        _restore ??= SetTileBaseWhenPlayAgain;
        _GameController.SetTilemapPlayAgain += _restore;
        _registered = true;
    }

    public void SetTileBaseWhenPlayAgain()
    {
        var map = Object.GetComponent<TileMap>();
        var c = Scene.FindComponent<_GameController>(includeHidden: true);
        TileAsset? tile = c == null ? null : Object.Tag switch
        {
            _TagManager.obstacle => c.tileObstacleCurrent,
            _TagManager.perfect => c.tilePerfectCurrent,
            _TagManager.eagle => c.tileEagle,
            _ => null,
        };
        if (map != null && tile != null)
            foreach (var p in posTile) map.SetTile(map.WorldToCell(new Vector2(p.X, p.Y)), tile);
        if (_registered) _GameController.SetTilemapPlayAgain -= _restore;
        _registered = false;
        posTile.Clear();
    }

    protected override void OnDestroyed()
    {
        if (_registered) _GameController.SetTilemapPlayAgain -= _restore;
        _registered = false;
    }
}
