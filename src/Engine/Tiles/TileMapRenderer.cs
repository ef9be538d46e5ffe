using System.Numerics;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Engine.Tiles;

/// <summary>
/// Draws the cells of the <see cref="TileMap"/> on the same object that the view can see: each tile's sprite
/// with its pivot at the cell centre, at the sprite's own size times the object's scale.
/// </summary>
public sealed class TileMapRenderer : Renderer
{
    private TileMap? _map;

    protected override void OnCreated() => _map = Object.GetComponent<TileMap>();

    public override void Draw(IGraphics graphics, in WorldView view)
    {
        var map = _map ??= Object.GetComponent<TileMap>();
        if (map == null || map.TileCount == 0) return;
        var bounds = map.CellBounds;

        // The visible world rectangle in the map's local space, as a cell range.
        var vis = view.VisibleWorldBounds();
        var t = Transform;
        var a = t.InverseTransformPoint(new Vector3(vis.X, vis.Y, 0));
        var b = t.InverseTransformPoint(new Vector3(vis.XMax, vis.Y, 0));
        var c = t.InverseTransformPoint(new Vector3(vis.X, vis.YMax, 0));
        var d = t.InverseTransformPoint(new Vector3(vis.XMax, vis.YMax, 0));
        int x0 = Math.Max(bounds.Min.X, (int)MathF.Floor(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X))) - 1);
        int x1 = Math.Min(bounds.Max.X, (int)MathF.Ceiling(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X))));
        int y0 = Math.Max(bounds.Min.Y, (int)MathF.Floor(MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y))) - 1);
        int y1 = Math.Min(bounds.Max.Y, (int)MathF.Ceiling(MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y))));
        if (x0 > x1 || y0 > y1) return;

        var scale = t.LossyScale;
        float ppu = view.PixelsPerUnit;
        float rotation = view.Roll - t.Rotation;
        var tint = map.Color;
        for (int x = x0; x <= x1; x++)
        {
            for (int y = y0; y <= y1; y++)
            {
                var tile = map.GetTile(new CellPos(x, y));
                var sprite = tile?.Sprite;
                if (sprite == null) continue;
                var size = sprite.WorldSize;
                float w = size.X * MathF.Abs(scale.X) * ppu, h = size.Y * MathF.Abs(scale.Y) * ppu;
                var centre = view.WorldToScreen(map.CellToWorld(new CellPos(x, y)));
                var origin = new Vector2(sprite.Pivot.X * w, (1 - sprite.Pivot.Y) * h);
                var dest = new RectF(centre.X - origin.X, centre.Y - origin.Y, w, h);
                graphics.DrawTexture(sprite.Texture, sprite.Rect, dest, origin, rotation, tint * tile!.Tint);
            }
        }
    }
}
