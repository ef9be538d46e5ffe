/*
 * Draws one PNG sheet that shows the element templates side by side for checking by eye. Render
 * collects the rows, measures the bitmap and, for each element, loads its template and calls Draw,
 * which instantiates it in a scene of its own, paints tiles, sprites and zones, and unloads the
 * scene. The design supplies only width, origin and traps; the cells drawn come from the loaded
 * template. Decoded textures are shared across elements and freed after the last row.
 */
using SkiaSharp;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Tiles;
using Tumblepaw.Game.Levels;

namespace Tumblepaw.LevelAuthoring;

/// <summary>
/// The contact sheet of the element catalogue as the engine loads it: one row per list, its elements side by side,
/// each built from its template on a headless scene; moving blocks drawn where they start (solid) and where they
/// end (faint), zones in colour.
/// </summary>
public static class ElementPreview
{
    private const int Ppu = 12, Gap = 16, Label = 18, RowLabel = 190;
    private const float Bottom = -7, Top = 7;

    public static byte[] Render(string resourcesRoot)
    {
        var store = new ResourceStore(resourcesRoot);
        var catalogue = _ElementMap.Load(store);
        var pictures = new Dictionary<string, SKBitmap>();
        // Decodes each texture once and keeps it by name. Decode gives null for an image it cannot
        // read, which is turned into an exception here.
        SKBitmap Picture(Texture t) => pictures.TryGetValue(t.Name, out var b) ? b
            : pictures[t.Name] = SKBitmap.Decode(store.FullPathOf(t.Name + ".png")) ?? throw new FileNotFoundException(t.Name);

        var rows = new List<(string Name, List<(string Path, ElementDesign Design)> Items)>
        {
            ("start, goal", [("start", ElementDesigns.Start), ("goal", ElementDesigns.Goal)]),
        };
        foreach (var id in Enum.GetValues<_TypeListElementMap>())
            rows.Add((id.ToString(), ElementDesigns.Lists[id].Select(e => (e.Name, e)).ToList()));

        // (7 + 7) × 12 + 18 = 186 pixels. Rows then advance by 8 more, the same 8 the bitmap's
        // height allows for.
        int rowH = (int)((Top - Bottom) * Ppu) + Label;
        // The widest row sets the sheet's width: five long elements take 5 × (23 × 12 + 16) = 1460
        // pixels.
        int widest = rows.Max(r => r.Items.Sum(i => i.Design.Width * Ppu + Gap));
        using var bmp = new SKBitmap(RowLabel + widest + 10, rows.Count * (rowH + 8) + 10);
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(new SKColor(236, 232, 222));
        using var ink = new SKPaint { Color = new SKColor(40, 40, 60), IsAntialias = true };
        using var typeface = SKTypeface.FromFile(Path.Combine(resourcesRoot, "Fonts", "Comfortaa-Bold.ttf"));
        using var font = new SKFont(typeface, 13);
        using var small = new SKFont(typeface, 9);

        float y0 = 10;
        foreach (var (name, items) in rows)
        {
            canvas.DrawText(name, 8, y0 + Label + 40, SKTextAlign.Left, font, ink);
            float x0 = RowLabel;
            foreach (var (path, design) in items)
            {
                var area = new SKRect(x0, y0 + Label, x0 + design.Width * Ppu, y0 + rowH);
                using (var sky = new SKPaint { Color = new SKColor(176, 216, 244) }) canvas.DrawRect(area, sky);
                canvas.DrawText(path, x0, y0 + Label - 4, SKTextAlign.Left, small, ink);
                Draw(canvas, store, store.Load<Template>($"{ElementDesigns.Folder}/{path}"), design, area, Picture);
                x0 += design.Width * Ppu + Gap;
            }
            y0 += rowH + 8;
        }
        // Freed only now, since a later row can reuse a texture that an earlier one decoded.
        foreach (var b in pictures.Values) b.Dispose();
        using var image = SKImage.FromBitmap(bmp);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static void Draw(SKCanvas canvas, ResourceStore store, Template template, ElementDesign d, SKRect area, Func<Texture, SKBitmap> picture)
    {
        var services = new ServiceRegistry();
        services.Set(store);
        services.Set<ILog>(new MemoryLog());
        var scene = new Scene(services);
        scene.MakeCurrent();
        var root = scene.Instantiate(template, null, o => LevelPictures.Attach(o, store));

        // Turns world units into canvas pixels, flipping y because canvas y grows downwards. With
        // origin 0, (4, −4) lands 48 pixels right of the area's left edge and 132 below its top.
        SKPoint At(float x, float y) => new(area.Left + (x - d.OriginX) * Ppu, area.Top + (Top - y) * Ppu);

        // The sprite's pivot goes to (x, y), with pivot y measured from the bottom: a 1 × 1 sprite
        // with pivot (0.5, 0.5) at (4.5, −3.5) gets its top left corner at (4, −3).
        void Sprite(Sprite s, float x, float y, byte alpha)
        {
            var size = s.WorldSize;
            var tl = At(x - s.Pivot.X * size.X, y + (1 - s.Pivot.Y) * size.Y);
            var r = s.Rect;
            using var paint = new SKPaint { Color = SKColors.White.WithAlpha(alpha) };
            using var image = SKImage.FromBitmap(picture(s.Texture));
            canvas.DrawImage(image, new SKRect(r.X, r.Y, r.X + r.Width, r.Y + r.Height),
                SKRect.Create(tl.X, tl.Y, size.X * Ppu, size.Y * Ppu), new SKSamplingOptions(SKFilterMode.Linear), paint);
        }

        var maps = new List<TileMap>();
        root.GetComponentsInChildren(maps);
        foreach (var map in maps)
        {
            // Trap layers are found by object name, numbered from 1 in the order of the design's
            // Traps. IndexOf compares the records by value, so two traps of one element must
            // differ in some field. Other layers get null and so no faint copy.
            var trap = d.Traps.FirstOrDefault(t => map.Object.Name == $"Trap {d.Traps.IndexOf(t) + 1}");
            map.ForEachTile((cell, tile) =>
            {
                var c = map.CellToWorld(cell);
                if (tile.Sprite == null) return;
                Sprite(tile.Sprite, c.X, c.Y, 255);
                if (trap is { Kind: "Move" }) { var e = End(trap); Sprite(tile.Sprite, c.X + e.X, c.Y + e.Y, 90); }
                // Reversed for an eagle: the solid picture at its authored y is where it ends, and
                // the faint one a unit lower is where it waits.
                if (trap is { Kind: "Eagle" }) Sprite(tile.Sprite, c.X, c.Y - 1, 90);
            });
        }
        var renderers = new List<SpriteRenderer>();
        root.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
            if (r.Sprite != null) Sprite(r.Sprite, r.Transform.Position.X, r.Transform.Position.Y, 255);
        // Zones come last so that their translucent colours lie over the tiles and sprites.
        var zones = new List<BoxCollider>();
        root.GetComponentsInChildren(zones);
        foreach (var z in zones)
        {
            var p = z.Transform.Position;
            var tl = At(p.X - z.Size.X / 2, p.Y + z.Size.Y / 2);
            using var paint = new SKPaint { Color = z.IsTrigger ? new SKColor(255, 210, 40, 110) : new SKColor(200, 40, 200, 170) };
            canvas.DrawRect(SKRect.Create(tl.X, tl.Y, z.Size.X * Ppu, z.Size.Y * Ppu), paint);
        }
        scene.Unload();
    }

    /// <summary>Where a moving block ends, relative to where it starts.</summary>
    private static (float X, float Y) End(TrapDesign t) => t.Move switch
    {
        "MoveLeft" => (-t.Distance, 0),
        "MoveRight" => (t.Distance, 0),
        "MoveDown" => (0, -t.Distance),
        "MoveUp" => (0, t.Distance),
        "MoveUpWhenCollisionBird" => (0, t.Distance),
        "MoveRightUp" => (t.DistanceX, t.DistanceY),
        "MoveRightDown" => (t.DistanceX, -t.DistanceY),
        "MoveLeftUP" => (-t.DistanceX, t.DistanceY),
        "MoveLeftDown" => (-t.DistanceX, -t.DistanceY),
        _ => (0, 0),
    };
}
