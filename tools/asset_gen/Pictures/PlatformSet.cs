/*
 * Paints the tiles for the styles in PlatformCatalog and writes one data asset per style that
 * points to them. Build leaves the painting to PlatformPainter and passes Strip's repeated tiles
 * to ctx.Save as a preview. PathName serves as the folder and the asset name, so it must be unique
 * among the styles.
 */
using SkiaSharp;

namespace Tumblepaw.AssetGen;

/// <summary>
/// Per theme: the data asset "Image/Platform/NAME" (.json) and the tiles "Image/Platform/NAME/platform",
/// ".../platformBase" and ".../platformPerfect"; plus the shared marking "Image/Level/perfect-mark".
/// </summary>
public static class PlatformSet
{
    private const string Group = "Platform themes (platform, platformBase, platformPerfect)";

    public static void Build(PaintContext ctx)
    {
        const int n = PlatformPainter.Size;
        foreach (var s in PlatformCatalog.All)
        {
            string dir = "Image/Platform/" + s.PathName;
            ctx.Save(Group, dir + "/platform", PaintContext.Draw(n, n, c => PlatformPainter.DrawPlatform(c, s)), null, Strip(s, false));
            ctx.Save(Group, dir + "/platformBase", PaintContext.Draw(n, n, c => PlatformPainter.DrawBase(c, s)), null, Strip(s, true));
            // The mark goes on after the platform, or the platform would cover it.
            ctx.Save(Group, dir + "/platformPerfect", PaintContext.Draw(n, n, c =>
            {
                PlatformPainter.DrawPlatform(c, s);
                PlatformPainter.DrawPerfectMark(c);
            }));
            ctx.SaveJson(dir, new ThemePlatformAsset
            {
                Platform = dir + "/platform",
                PlatformBase = dir + "/platformBase",
                PlatformPerfect = dir + "/platformPerfect",
                Title = s.Title,
            });
        }
        // Saved once, outside the loop, because the mark takes no style.
        ctx.Save("Level pieces", "Image/Level/perfect-mark", PaintContext.Draw(n, n, PlatformPainter.DrawPerfectMark));
    }

    /// <summary>Contact-sheet preview: three tiles side by side, to show they join.</summary>
    private static SKBitmap Strip(PlatformStyle s, bool baseTile)
    {
        const int n = PlatformPainter.Size;
        // Base tiles get two rows because they also join vertically, giving 3n x 2n; platform
        // tiles get one row.
        return PaintContext.Draw(n * 3, baseTile ? n * 2 : n, c =>
        {
            for (int y = 0; y < (baseTile ? 2 : 1); y++)
                for (int x = 0; x < 3; x++)
                {
                    // Without Save and Restore the shifts would add up, and the third tile would
                    // land at 0 + n + 2n = 3n, outside the strip.
                    c.Save();
                    c.Translate(x * n, y * n);
                    if (baseTile) PlatformPainter.DrawBase(c, s); else PlatformPainter.DrawPlatform(c, s);
                    c.Restore();
                }
        });
    }
}
