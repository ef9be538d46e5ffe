/*
 * Paints the hand-made levels below one another into a single PNG. Render sizes the sheet, draws
 * each caption and sky, and hands the level's rectangle to DrawLevel, which loads the map by
 * number into a scene of its own and paints from back to front: destination, tiles, sprites,
 * zones, start and view. The design supplies only number, length, speed and summary; the pieces
 * come from the stored map, so a changed design shows up only once its map has been written.
 * Decoded pictures are shared by all the levels and released after the last one.
 */
using SkiaSharp;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Tiles;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Themes;

namespace Tumblepaw.LevelAuthoring;

/// <summary>
/// A contact sheet of the hand-made levels as the engine loads them: each template is built on a headless
/// scene at its own position, the destination platform is drawn where the table puts it, and every tile,
/// picture and zone is painted at a small scale, one level per row, with the view's size for comparison.
/// </summary>
public static class LevelPreview
{
    /// <summary>
    /// Pixels per world unit; the 14 units from Bottom to Top make a row 224 pixels high.
    /// </summary>
    private const int Ppu = 16;
    /// <summary>
    /// These match LevelDesign's grid, which starts at x = −8 and covers y from −7 to 7. If that
    /// grid changes, these must follow.
    /// </summary>
    private const float Left = -8, Bottom = -7, Top = 7;

    public static byte[] Render(string resourcesRoot, IReadOnlyList<LevelDesign> designs)
    {
        var store = new ResourceStore(resourcesRoot);
        var pictures = new Dictionary<string, SKBitmap>();
        // Decodes each texture once and keeps it under its name. A picture that can't be decoded
        // throws before anything is stored.
        SKBitmap Picture(Texture t) => pictures.TryGetValue(t.Name, out var b) ? b
            : pictures[t.Name] = SKBitmap.Decode(store.FullPathOf(t.Name + ".png")) ?? throw new FileNotFoundException(t.Name);

        // Left is negative, so subtracting it adds the 8 units in front of x = 0.
        float widest = 0;
        foreach (var d in designs) widest = Math.Max(widest, d.Length + WorldSceneParts.DestinationLength - Left);
        int rowH = (int)((Top - Bottom) * Ppu), label = 22;
        // Every level takes 224 + 22 + 10 = 256 pixels of height, plus 10 at the top, so six
        // levels give 1546. The 20 extra pixels of width are a margin of 10 on each side.
        using var bmp = new SKBitmap((int)(widest * Ppu) + 20, designs.Count * (rowH + label + 10) + 10);
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(new SKColor(236, 232, 222));
        using var text = new SKPaint { Color = new SKColor(40, 40, 60), IsAntialias = true };
        using var typeface = SKTypeface.FromFile(Path.Combine(resourcesRoot, "Fonts", "Comfortaa-Bold.ttf"));
        using var font = new SKFont(typeface, 15);

        float y0 = 10;
        foreach (var d in designs)
        {
            canvas.DrawText($"Level {d.Number} ({d.Length} units{(d.Speed is { } s ? $", speed {s}" : "")}): {d.Summary}", 10, y0 + 16, SKTextAlign.Left, font, text);
            // This rectangle anchors the level's coordinates. It does not clip, so whatever lies
            // beyond the level's range is painted outside it.
            var area = new SKRect(10, y0 + label, 10 + (d.Length + WorldSceneParts.DestinationLength - Left) * Ppu, y0 + label + rowH);
            using (var sky = new SKPaint { Color = new SKColor(176, 216, 244) }) canvas.DrawRect(area, sky);
            DrawLevel(canvas, store, d, area, Picture);
            y0 += rowH + label + 10;
        }
        // Has to wait until all levels are drawn, as later ones reuse the same bitmaps.
        foreach (var b in pictures.Values) b.Dispose();
        using var image = SKImage.FromBitmap(bmp);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static void DrawLevel(SKCanvas canvas, ResourceStore store, LevelDesign d, SKRect area, Func<Texture, SKBitmap> picture)
    {
        // Each level gets fresh services and a fresh scene, so no objects carry over from the
        // level before.
        var services = new ServiceRegistry();
        services.Set(store);
        services.Set<ILog>(new MemoryLog());
        var scene = new Scene(services);
        scene.MakeCurrent();
        var root = _CreateMap.InstantiateHandMade(new PlainInstantiator(scene), store, d.Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var dest = DestinationTable.MarkerOf(root);

        // World to sheet, with y flipped: (−8, 7) is the area's top left corner, and (0, 0) lies
        // 128 pixels right of it and 112 below.
        SKPoint At(float x, float y) => new(area.Left + (x - Left) * Ppu, area.Top + (Top - y) * Ppu);

        // Places a sprite by its pivot, a fraction measured from the lower left. A 1 × 1 sprite
        // with pivot (0.5, 0.5) at (2.5, −4.5) gets its top left corner at (2, −4).
        void Sprite(Sprite s, float x, float y, float alpha = 1)
        {
            var size = s.WorldSize;
            var topLeft = At(x - s.Pivot.X * size.X, y + (1 - s.Pivot.Y) * size.Y);
            var dst = SKRect.Create(topLeft.X, topLeft.Y, size.X * Ppu, size.Y * Ppu);
            var r = s.Rect;
            using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)(alpha * 255)) };
            using var image = SKImage.FromBitmap(picture(s.Texture));
            canvas.DrawImage(image, new SKRect(r.X, r.Y, r.X + r.Width, r.Y + r.Height), dst, new SKSamplingOptions(SKFilterMode.Linear), paint);
        }

        // The destination as the game scene builds it: finish platform and ground beneath, flag and stage.
        var theme = ThemeAssetReader.LoadPlatform(store, "Image/Platform/Default");
        // dest.Y is the walkable surface. The platform row is centred half a unit below it, and k
        // = 2 and 3 put the base rows at 1.5 and 2.5 below.
        for (int x = 0; x < WorldSceneParts.DestinationLength; x++)
        {
            Sprite(theme.platform, dest.X + x + 0.5f, dest.Y - 0.5f);
            for (int k = 2; k <= 3; k++) Sprite(theme.platformBase, dest.X + x + 0.5f, dest.Y - k + 0.5f);
        }
        // The stage comes before the flag, so the flag stays visible where the two overlap.
        Sprite(store.Load<Sprite>(WorldSceneParts.StagePath), dest.X + 9, dest.Y);
        Sprite(store.Load<Sprite>(WorldSceneParts.FinishFlagPath), dest.X + 0.5f, dest.Y);

        var maps = new List<TileMap>();
        root.GetComponentsInChildren(maps);
        foreach (var map in maps)
            map.ForEachTile((cell, tile) =>
            {
                var c = map.CellToWorld(cell);
                if (tile.Sprite != null) Sprite(tile.Sprite, c.X, c.Y);
            });

        var renderers = new List<SpriteRenderer>();
        root.GetComponentsInChildren(renderers);
        // Sprites are painted in the order they are found, over all tiles; their sorting order is
        // not consulted.
        foreach (var r in renderers)
            if (r.Sprite != null) Sprite(r.Sprite, r.Transform.Position.X, r.Transform.Position.Y);

        var zones = new List<BoxCollider>();
        root.GetComponentsInChildren(zones);
        // The transform is taken as the box's centre, so half the size leads to the top left
        // corner. Triggers are a see-through yellow, solid boxes a denser magenta.
        foreach (var z in zones)
        {
            var p = z.Transform.Position;
            var tl = At(p.X - z.Size.X / 2, p.Y + z.Size.Y / 2);
            using var paint = new SKPaint
            {
                Color = z.IsTrigger ? new SKColor(255, 210, 40, 110) : new SKColor(200, 40, 200, 170),
                Style = z.IsTrigger ? SKPaintStyle.Fill : SKPaintStyle.StrokeAndFill,
            };
            canvas.DrawRect(SKRect.Create(tl.X, tl.Y, z.Size.X * Ppu, z.Size.Y * Ppu), paint);
        }

        // The cat's start and the view it sees there.
        var start = root.Find("Markers/Start")!.Transform.Position;
        using (var cat = new SKPaint { Color = new SKColor(240, 140, 40), IsAntialias = true })
            canvas.DrawCircle(At(start.X, start.Y), 0.48f * Ppu, cat);
        using (var view = new SKPaint { Color = new SKColor(30, 60, 160, 160), Style = SKPaintStyle.Stroke, StrokeWidth = 2 })
        {
            // CameraSize is half the view's height, and the width follows from a 9:16 portrait
            // screen. The frame is centred on the world origin, not on the cat.
            float half = WorldSceneParts.CameraSize * 9f / 16f;
            var tl = At(-half, WorldSceneParts.CameraSize);
            canvas.DrawRect(SKRect.Create(tl.X, tl.Y, 2 * half * Ppu, 2 * WorldSceneParts.CameraSize * Ppu), view);
        }
        // Comes last, because everything above reads components that live in the scene.
        scene.Unload();
    }
}
