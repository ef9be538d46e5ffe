/*
 * Composes a 1080 x 1920 screen from finished PNG files and returns it as PNG bytes. It reads the
 * pictures from disk, so the platform, skin, level, effect, UI and background images must have
 * been written before Render is called. Everything is placed on a 100 pixel grid around one ground
 * line, and later draws cover earlier ones, ending with the HUD and labels.
 */
using SkiaSharp;

namespace Tumblepaw.AssetGen;

/// <summary>
/// A mock-up of one portrait screen put together from the generated pictures, to judge whether the set works
/// together (docs/scene-preview.png). Not a resource.
/// </summary>
public static class ScenePreview
{
    /// <summary>
    /// The theme and skin values index their catalogs directly, so they must be in range. The
    /// background number only becomes part of a file name, so a wrong one shows up as a failed
    /// load.
    /// </summary>
    public static byte[] Render(string resourcesRoot, GameFont font, int theme, int skin, int background)
    {
        // Decode gives null when it cannot produce a bitmap, and that becomes an exception naming
        // the resource path. A damaged file is therefore reported as not found too.
        SKBitmap Load(string path) => SKBitmap.Decode(Path.Combine(resourcesRoot, path + ".png")) ?? throw new FileNotFoundException(path);
        var bmp = PaintContext.Draw(1080, 1920, c =>
        {
            using var bg = SKImage.FromBitmap(Load($"Image/Background/bg_{background}"));
            c.DrawImage(bg, 0, 0, SKSamplingOptions.Default);
            string dir = "Image/Platform/" + PlatformCatalog.All[theme].PathName;
            using var top = SKImage.FromBitmap(Load(dir + "/platform"));
            using var under = SKImage.FromBitmap(Load(dir + "/platformBase"));
            using var perfect = SKImage.FromBitmap(Load(dir + "/platformPerfect"));
            using var spike = SKImage.FromBitmap(Load("Image/Level/spike-up"));
            using var spikeDown = SKImage.FromBitmap(Load("Image/Level/spike-down"));
            using var eagle = SKImage.FromBitmap(Load("Image/Level/eagle"));
            using var rock = SKImage.FromBitmap(Load("Image/Level/rock"));
            string cat = "Image/Themecat/" + SkinCatalog.All[skin].PathName;
            using var box = SKImage.FromBitmap(Load(cat + "/block"));
            using var sheet = SKImage.FromBitmap(Load(cat + "/cat"));
            var s = SKSamplingOptions.Default;
            // The y of the walking surface. Objects standing on it are drawn at ground minus their
            // height.
            const int ground = 1400;
            // Eleven columns of 100 cover the 1080 width, and base rows down to 1900 cover the
            // 1920 height. Column 3 shows the perfect tile, and column 6 gets no top tile, which
            // leaves a one-tile gap for the rock.
            for (int x = 0; x < 11; x++)
            {
                var img = x == 3 ? perfect : top;
                if (x != 6) c.DrawImage(img, x * 100, ground, s);
                for (int y = 1; y < 6; y++) c.DrawImage(under, x * 100, ground + y * 100, s);
            }
            // A wall with a spike on top, an overhang with spikes down, an eagle and a rock.
            for (int y = 1; y <= 3; y++) c.DrawImage(under, 700, ground - y * 100, s);
            // The wall is three tiles high, so its top is at ground - 300 and a 100 pixel spike
            // starts at ground - 400.
            c.DrawImage(spike, 700, ground - 400, s);
            for (int x = 0; x < 3; x++) c.DrawImage(under, 400 + x * 100, 700, s);
            c.DrawImage(spikeDown, 500, 800, s);
            c.DrawImage(eagle, 920, 1000, s);
            // Fills the gap left in column 6, with the next spike standing right on top of it.
            c.DrawImage(rock, 600, ground, s);
            c.DrawImage(spike, 600, ground - 100, s);
            // Cat on two boxes.
            c.DrawImage(box, 200, ground - 100, s);
            c.DrawImage(box, 200, ground - 200, s);
            // Cuts the first 128 pixel frame out of the sheet, so these numbers must follow
            // CatPainter.Frame. The target is centred on x = 250, the middle of the boxes, and its
            // lower edge is the top of the upper box.
            c.DrawImage(sheet, new SKRect(0, 0, 128, 128), new SKRect(186, ground - 328, 314, ground - 200), s);
            // A stranded box at the wall.
            c.DrawImage(box, 600, ground - 200, s);
            using var label = SKImage.FromBitmap(Load("Image/Effect/perfect-label"));
            c.DrawImage(label, 280, 980, s);
            using var dust = SKImage.FromBitmap(Load("Image/Effect/coin-fly"));
            // Takes three neighbouring 80 pixel frames at full size and sets them 70 further right
            // and 40 higher each time, like one coin in flight.
            for (int i = 0; i < 3; i++) c.DrawImage(dust, new SKRect(i * 80, 0, i * 80 + 80, 80), new SKRect(420 + i * 70, 1120 - i * 40, 500 + i * 70, 1200 - i * 40), s);
            // HUD.
            using var barBack = SKImage.FromBitmap(Load("Image/UI/bar-back"));
            using var barFill = SKImage.FromBitmap(Load("Image/UI/bar-fill-run"));
            c.DrawImage(barBack, 240, 120, s);
            c.Save();
            // Shows 40 percent of the 600 pixel bar by cutting it at 240 + 240 = 480 instead of
            // squeezing it. The Restore below is needed or the rest of the HUD would be clipped as
            // well.
            c.ClipRect(new SKRect(240, 120, 240 + 600 * 0.4f, 180));
            c.DrawImage(barFill, 240, 120, s);
            c.Restore();
            using var coin = SKImage.FromBitmap(Load("Image/UI/icon-coin"));
            c.DrawImage(coin, 40, 40, s);
            font.DrawLabel(c, "1250", 230, 110, 52, SKColors.White, Ink.Hex("#3B2A4A"), 9);
            using var on = SKImage.FromBitmap(Load("Image/Effect/cat-perfect-on"));
            using var off = SKImage.FromBitmap(Load("Image/Effect/cat-perfect-off"));
            c.DrawImage(on, 800, 220, s);
            c.DrawImage(on, 880, 220, s);
            c.DrawImage(off, 960, 220, s);
            using var settings = SKImage.FromBitmap(Load("Image/UI/icon-settings"));
            c.DrawImage(settings, 940, 40, s);
            font.DrawLabel(c, "TAP TO PLAY", 540, 560, 80, SKColors.White, Ink.Hex("#3B2A4A"), 12);
            font.DrawLabel(c, "LEVEL 12", 540, 220, 56, Ink.Hex("#FFE066"), Ink.Hex("#3B2A4A"), 10);
        });
        return PngEncoder.Encode(bmp);
    }
}
