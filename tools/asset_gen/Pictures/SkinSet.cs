/*
 * Writes the pictures and the data asset of each skin in SkinCatalog.All. Build goes through the
 * skins one by one: DrawSheet gives the animation strip and its sidecar, the other pictures are
 * drawn from the same SkinStyle, and the asset then points at the paths just saved. The frame and
 * animation names made in DrawSheet are a contract with the asset and the sidecar, so they have to
 * change together.
 */
using SkiaSharp;

namespace Tumblepaw.AssetGen;

/// <summary>
/// Per skin: the data asset "Image/Themecat/NAME" (.json) and its pictures in "Image/Themecat/NAME/":
/// cat (sprite sheet with the animation data), block (the box), icon (the shop icon) and silhouette (the icon's cat
/// in one flat colour, shown in its locked cage).
/// </summary>
public static class SkinSet
{
    /// <summary>
    /// The floor, offset and scale in the icon drawings are fixed numbers fitted to this size, so
    /// they need adjusting if it changes.
    /// </summary>
    public const int IconSize = 160;
    private const string Group = "Cat skins";

    public static void Build(PaintContext ctx)
    {
        foreach (var s in SkinCatalog.All)
        {
            string dir = "Image/Themecat/" + s.PathName;
            var (sheet, sidecar) = DrawSheet(s);
            const int f = CatPainter.Frame;
            // The contact sheet gets only the first running frame and the last, "dead" one,
            // because the full strip would shrink to a thin line.
            ctx.Save(Group, dir + "/cat", sheet, sidecar, PaintContext.Crop(sheet, new SKRectI(0, 0, f, f), new SKRectI(f * CatPainter.RunFrames * 2, 0, f * (CatPainter.RunFrames * 2 + 1), f)));
            ctx.Save(Group, dir + "/block", PaintContext.Draw(BoxPainter.Size, BoxPainter.Size, c => BoxPainter.Draw(c, s)));
            ctx.Save(Group, dir + "/icon", DrawIcon(s));
            ctx.Save(Group, dir + "/silhouette", DrawSilhouette(s));
            // "cat#run_0" relies on the frame name DrawSheet gives to frame 0.
            ctx.SaveJson(dir, new ThemeCatAsset
            {
                Animator = dir + "/cat",
                Cat = dir + "/cat#run_0",
                Block = dir + "/block",
                ColorTailCat = s.TailColor,
                IconCat = dir + "/icon",
                Title = s.Title,
            });
        }
    }

    public static (SKBitmap, Sidecar) DrawSheet(SkinStyle s)
    {
        const int f = CatPainter.Frame;
        // One row holds the open-eyed run, the same run with closed eyes, then a single dead
        // frame.
        int count = CatPainter.RunFrames * 2 + 1;
        var frames = new List<SidecarFrame>();
        var bmp = PaintContext.Draw(f * count, f, c =>
        {
            for (int i = 0; i < count; i++)
            {
                c.Save();
                c.Translate(i * f, 0);
                // Stops a tail or piece of gear from spilling into the next frame of the strip.
                c.ClipRect(new SKRect(0, 0, f, f));
                // The phase starts at 0 and stops one step short of 1, so the loop does not show
                // its first pose twice. Blink frames use the same phases, so blink_3 matches the
                // pose of run_3.
                if (i < CatPainter.RunFrames) CatPainter.Draw(c, s, (float)i / CatPainter.RunFrames, CatPainter.Eyes.Open);
                else if (i < CatPainter.RunFrames * 2) CatPainter.Draw(c, s, (float)(i - CatPainter.RunFrames) / CatPainter.RunFrames, CatPainter.Eyes.Closed);
                else CatPainter.Draw(c, s, 0, CatPainter.Eyes.Dead);
                c.Restore();
            }
        });
        var run = new List<string>();
        var blink = new List<string>();
        for (int i = 0; i < count; i++)
        {
            // These tests must split the indexes just as the drawing loop does, or names would
            // land on the wrong frames.
            string name = i < CatPainter.RunFrames ? $"run_{i}" : i < CatPainter.RunFrames * 2 ? $"blink_{i - CatPainter.RunFrames}" : "dead";
            frames.Add(new SidecarFrame { Name = name, X = i * f, Y = 0, W = f, H = f });
            if (name.StartsWith("run_", StringComparison.Ordinal)) run.Add(name);
            else if (name.StartsWith("blink_", StringComparison.Ordinal)) blink.Add(name);
        }
        // Each WhileTrue has to equal a parameter name. When both parameters are true, Dead with
        // priority 2 wins over BlinkEye with 1.
        var sidecar = new Sidecar
        {
            Pivot = new[] { 0.5f, 0.5f },
            Frames = frames,
            Parameters = new List<SidecarParameter> { new() { Name = "BlinkEye" }, new() { Name = "Dead" } },
            DefaultAnimation = "Run",
            Animations = new SortedDictionary<string, SidecarAnimation>(StringComparer.Ordinal)
            {
                ["Run"] = new() { Frames = run, Fps = 12, Loop = true, Priority = 0 },
                ["BlinkEye"] = new() { Frames = blink, Fps = 12, Loop = true, WhileTrue = "BlinkEye", Priority = 1 },
                ["Dead"] = new() { Frames = new List<string> { "dead" }, Fps = 1, Loop = false, WhileTrue = "Dead", Priority = 2 },
            },
        };
        return (bmp, sidecar);
    }

    /// <summary>The icon's cat, gear and all, in one pale colour on nothing: a hint of what a locked cage holds.</summary>
    private static SKBitmap DrawSilhouette(SkinStyle s)
    {
        return PaintContext.Draw(IconSize, IconSize, c =>
        {
            // The layer holds the cat alone, so SrcIn can recolour it by its own alpha before it
            // reaches the bitmap.
            c.SaveLayer();
            c.Translate(2, 4);
            c.Scale(1.15f);
            CatPainter.Draw(c, s, 0, CatPainter.Eyes.Open);
            // Without the reset the flat rectangle would be shifted and scaled along with the cat.
            c.ResetMatrix();
            using var flat = new SKPaint { Color = Ink.Hex("#D8CFF0"), BlendMode = SKBlendMode.SrcIn };
            c.DrawRect(new SKRect(0, 0, IconSize, IconSize), flat);
            c.Restore();
        });
    }

    private static SKBitmap DrawIcon(SkinStyle s)
    {
        return PaintContext.Draw(IconSize, IconSize, c =>
        {
            using var back = Ink.RoundRect(6, 6, IconSize - 12, IconSize - 12, 30);
            Ink.FillRadial(c, back, new SKPoint(IconSize * 0.5f, IconSize * 0.38f), IconSize * 0.7f, Ink.Tint(s.IconBack, 0.55f), s.IconBack);
            c.Save();
            c.ClipPath(back, SKClipOperation.Intersect, true);
            using (var floor = Ink.Oval(80, 150, 80, 26)) Ink.Fill(c, floor, Ink.Alpha(Ink.Shade(s.IconBack, 0.85f), 255));
            c.Translate(2, 4);
            c.Scale(1.15f);
            CatPainter.Draw(c, s, 0, CatPainter.Eyes.Open);
            c.Restore();
            // Stroked after the clip is lifted, so the border keeps its full width and lies over
            // the cat.
            Ink.Stroke(c, back, new SKColor(255, 255, 255, 210), 5);
        });
    }
}
