/*
 * Shrinks the pictures handed to it and paints them into one PNG for looking over. Add makes a
 * small copy at once and keeps it in the item list, and Render reads that list twice: first to
 * work out the sheet's height, then to draw, with the same row arithmetic both times. UseFont has
 * to come before Render if the sheet is to carry text.
 */
using SkiaSharp;

namespace Tumblepaw.AssetGen;

/// <summary>One PNG with a thumbnail of every picture, grouped, each with its load path under it.</summary>
public sealed class ContactSheet
{
    /// <summary>
    /// Pitch between thumbnails across; down the page it is Cell + LabelH. Of the 132 pixels, 112
    /// hold the thumbnail, with 8 to its left and 12 to its right.
    /// </summary>
    private const int Cell = 132;
    private const int Thumb = 112;
    private const int Columns = 14;
    private const int LabelH = 16;
    private const int HeaderH = 30;
    private readonly List<(string Group, string Path, SKBitmap Thumb)> _items = new();
    private GameFont? _font;

    public void UseFont(GameFont font) => _font = font;

    public void Add(string group, string path, SKBitmap bmp)
    {
        // The cap of 1 keeps small pictures at their own size. A 720 x 880 panel gets 112 / 880 =
        // 0.127 and becomes 92 x 112.
        float scale = Math.Min(1f, Math.Min((float)Thumb / bmp.Width, (float)Thumb / bmp.Height));
        int w = Math.Max(1, (int)Math.Round(bmp.Width * scale));
        int h = Math.Max(1, (int)Math.Round(bmp.Height * scale));
        var small = PaintContext.Draw(w, h, c =>
        {
            using var img = SKImage.FromBitmap(bmp);
            c.DrawImage(img, new SKRect(0, 0, w, h), new SKSamplingOptions(SKCubicResampler.Mitchell));
        });
        _items.Add((group, path, small));
    }

    public byte[] Render()
    {
        // Layout: each group starts on a new row under a header.
        var groups = new List<string>();
        // Groups keep the order of their first item, even when items of several groups were added
        // in turn.
        foreach (var it in _items) if (!groups.Contains(it.Group)) groups.Add(it.Group);
        int height = 10;
        foreach (string g in groups)
        {
            int n = 0;
            foreach (var it in _items) if (it.Group == g) n++;
            // Rounds up to whole rows: 15 items give (15 + 13) / 14 = 2 rows.
            height += HeaderH + ((n + Columns - 1) / Columns) * (Cell + LabelH);
        }
        int width = Columns * Cell + 20;
        var bmp = PaintContext.Draw(width, height, c =>
        {
            c.Clear(new SKColor(236, 232, 226));
            using var checkA = new SKPaint { Color = new SKColor(150, 160, 178) };
            using var checkB = new SKPaint { Color = new SKColor(172, 182, 198) };
            using var frame = new SKPaint { Color = new SKColor(190, 184, 176), Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
            float y = 10;
            foreach (string g in groups)
            {
                _font?.DrawPlain(c, g, 12, y + 22, 20, new SKColor(70, 60, 60), SKTextAlign.Left);
                y += HeaderH;
                int i = 0;
                foreach (var it in _items)
                {
                    if (it.Group != g) continue;
                    float x = 10 + (i % Columns) * Cell;
                    float yy = y + (i / Columns) * (Cell + LabelH);
                    // Checker behind each thumbnail shows transparency.
                    for (int cy = 0; cy < Thumb; cy += 16)
                        for (int cx = 0; cx < Thumb; cx += 16)
                            c.DrawRect(x + 8 + cx, yy + 4 + cy, 16, 16, ((cx + cy) / 16) % 2 == 0 ? checkA : checkB);
                    c.DrawRect(x + 8, yy + 4, Thumb, Thumb, frame);
                    using (var img = SKImage.FromBitmap(it.Thumb))
                        c.DrawImage(img, x + 8 + (Thumb - it.Thumb.Width) / 2f, yy + 4 + (Thumb - it.Thumb.Height) / 2f, SKSamplingOptions.Default);
                    string label = it.Path.StartsWith("Image/", StringComparison.Ordinal) ? it.Path.Substring(6) : it.Path;
                    // Keeps the last 23 characters behind the ellipsis, since the end of the path
                    // names the picture.
                    if (label.Length > 24) label = string.Concat("…", label.AsSpan(label.Length - 23));
                    _font?.DrawPlain(c, label, x + 8 + Thumb / 2f, yy + Thumb + 16, 10, new SKColor(60, 50, 50));
                    i++;
                }
                y += ((i + Columns - 1) / Columns) * (Cell + LabelH);
            }
        });
        return PngEncoder.Encode(bmp);
    }
}
