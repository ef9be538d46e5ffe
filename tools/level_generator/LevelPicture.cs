/*
 * Draws a composed level as flat coloured cells and returns it as a PNG. Render builds the start,
 * the elements listed in the data and the goal under one root in a temporary scene, then collects
 * the tile maps and box colliders beneath that root and paints them, zones last. The layout comes
 * entirely from the data passed in; nothing is composed here.
 */
using SkiaSharp;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Tiles;
using Tumblepaw.Game.Levels;

namespace Tumblepaw.LevelGenerator;

/// <summary>A quick picture of a composed level: the start, every element and the goal built on a headless scene,
/// each cell a flat colour by what it is; moving blocks and eagles outlined.</summary>
public static class LevelPicture
{
    /// <summary>
    /// Pixels per world unit: the 14 units of height become 112 pixels.
    /// </summary>
    private const int Ppu = 8;
    private const float Bottom = -7, Top = 7, Left = -10;

    /// <summary>
    /// The level number only names the root object; length and contents come from data.
    /// </summary>
    public static byte[] Render(ResourceStore store, _ElementMap catalogue, _RawDataMap data, int level)
    {
        var services = new ServiceRegistry();
        services.Set(store);
        services.Set<ILog>(new MemoryLog());
        var scene = new Scene(services);
        scene.MakeCurrent();
        var root = scene.CreateObject(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var test = new Test(catalogue, new LevelRandom(0)) { instantiator = new PlainInstantiator(scene) };
        test.CreateStartMap(root);
        test.PlaceElements(root, data);
        // The goal's local origin goes to the destination's x at height 0. A catalogue without a
        // goal map gives a picture without one.
        if (catalogue.goalMap != null) scene.Instantiate(catalogue.goalMap, root, new System.Numerics.Vector3(data.posDestination.X, 0, 0), 0);

        // Leaves 10 units past the destination for the goal's objects. With a destination at 100
        // the picture is (110 + 10) × 8 = 960 pixels wide.
        float right = data.posDestination.X + 10;
        using var bmp = new SKBitmap((int)((right - Left) * Ppu), (int)((Top - Bottom) * Ppu));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(new SKColor(176, 216, 244));
        // Takes the lower left corner in world units. Skia wants the upper one, so h is subtracted
        // too: Cell(−10, 6) starts at pixel (0, 0).
        static SKRect Cell(float x, float y, float w = 1, float h = 1) => SKRect.Create((x - Left) * Ppu, (Top - y - h) * Ppu, w * Ppu, h * Ppu);

        var maps = new List<TileMap>();
        root.GetComponentsInChildren(maps);
        using var fill = new SKPaint();
        using var outline = new SKPaint { Style = SKPaintStyle.Stroke, Color = new SKColor(200, 30, 30), StrokeWidth = 1 };
        foreach (var map in maps)
        {
            // The colour is chosen once per tile map from its object's tag, and tags not named
            // here share the last colour.
            fill.Color = map.Object.Tag switch
            {
                "Ground" => new SKColor(96, 170, 70),
                "UnderGround" => new SKColor(150, 100, 60),
                "Perfect" => new SKColor(240, 200, 40),
                "spike" or "spikeDown" => new SKColor(120, 120, 140),
                "Eagle" => new SKColor(60, 40, 30),
                "Rock" => new SKColor(110, 110, 110),
                _ => new SKColor(170, 110, 70),
            };
            // The comparison with true also covers a map without MapProperties, where the call
            // yields null and the map counts as still.
            bool moving = map.Object.GetComponent<MapProperties>()?.Has(_TrapController.propertyKind) == true;
            map.ForEachTile((cell, _) =>
            {
                // The cell's corner is needed here, not its centre, because Cell draws up and
                // right from the point it is given.
                var c = map.CellCornerToWorld(cell);
                canvas.DrawRect(Cell(c.X, c.Y), fill);
                if (moving) canvas.DrawRect(Cell(c.X, c.Y), outline);
            });
        }
        var zones = new List<BoxCollider>();
        root.GetComponentsInChildren(zones);
        using var zone = new SKPaint { Color = new SKColor(255, 210, 40, 120) };
        foreach (var z in zones)
        {
            var p = z.Transform.Position;
            canvas.DrawRect(Cell(p.X - z.Size.X / 2, p.Y - z.Size.Y / 2, z.Size.X, z.Size.Y), zone);
        }
        // The scene can go now: tiles and zones are already in the bitmap, and encoding needs
        // nothing else.
        scene.Unload();
        using var image = SKImage.FromBitmap(bmp);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
