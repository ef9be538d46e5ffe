using System.Numerics;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Engine.UI;

/// <summary>
/// Rich text in the element's rect (see <see cref="RichText"/> for the tags). Sizes are reference units.
/// Lines wrap at word boundaries within the rect's width when <see cref="WordWrap"/> is on; text that does not
/// fit overflows the rect. The text is parsed and laid out again only when it (or what it is laid out with)
/// changes. Rotation does not turn text; scale does size it.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = "";
    // Kept across text changes, so a changed text is parsed into the same list.
    private readonly List<TextRun> _runs = new();
    private bool _runsValid;
    private readonly TextLayout _layout = new();
    private bool _layoutValid;
    private IGraphics? _layoutGraphics;
    private Font? _layoutFont;
    private float _layoutSize, _layoutSpacing, _layoutWidth, _layoutHeight;
    private bool _layoutWrap;
    private HorizontalAlign _layoutH;
    private VerticalAlign _layoutV;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (ReferenceEquals(_text, value) || _text == value) return;
            _text = value;
            _runsValid = false;
            _layoutValid = false;
        }
    }

    /// <summary>Null: the backend's default font.</summary>
    public Font? Font { get; set; }

    public float FontSize { get; set; } = 48f;

    /// <summary>Distance between baselines as a multiple of the line's largest size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    public HorizontalAlign HorizontalAlign { get; set; } = HorizontalAlign.Left;
    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Top;

    public bool WordWrap { get; set; } = true;

    /// <summary>The styled runs of <see cref="Text"/>.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (!_runsValid)
            {
                RichText.Parse(_text, _runs);
                _runsValid = true;
            }
            return _runs;
        }
    }

    /// <summary>Size of the laid-out text at the last draw or <see cref="Measure"/> (reference units).</summary>
    public Vector2 TextSize => new(_layout.Width, _layout.Height);

    /// <summary>Lays the text out against <paramref name="graphics"/>' measurements now and returns its size.</summary>
    public Vector2 Measure(IGraphics graphics)
    {
        EnsureLayout(graphics, GetComponent<RectTransform>()?.Rect ?? Canvas.ReferenceRect);
        return TextSize;
    }

    internal override void Draw(IGraphics graphics, RectF rect, in Matrix3x2 toView, float alpha)
    {
        if (_text.Length == 0) return;
        var baseColor = DrawColor(alpha);
        if (baseColor.A <= 0) return;
        EnsureLayout(graphics, rect);

        float scale = UiPaint.VerticalScale(toView);
        var pieces = _layout.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            var color = baseColor;
            if (p.Color is { } c)
            {
                color = c * StateTint;
                color = color with { A = color.A * Color.A * alpha };
            }
            if (color.A <= 0) continue;
            var at = Vector2.Transform(new Vector2(rect.X + p.X, rect.YMax - p.Y), toView);
            float px = p.Size * scale;
            if (px < 0.5f) continue; // scaled away (a popup opening from zero)
            graphics.DrawText(Font, p.Text, at, px, color);
            if (p.Bold) graphics.DrawText(Font, p.Text, at + new Vector2(MathF.Max(1f, px / 28f), 0), px, color);
        }
    }

    private void EnsureLayout(IGraphics graphics, RectF rect)
    {
        if (_layoutValid && _layoutGraphics == graphics && _layoutFont == Font && _layoutSize == FontSize && _layoutSpacing == LineSpacing
            && _layoutWidth == rect.Width && _layoutHeight == rect.Height && _layoutWrap == WordWrap
            && _layoutH == HorizontalAlign && _layoutV == VerticalAlign)
            return;
        _layoutGraphics = graphics;
        _layoutFont = Font;
        _layoutSize = FontSize;
        _layoutSpacing = LineSpacing;
        _layoutWidth = rect.Width;
        _layoutHeight = rect.Height;
        _layoutWrap = WordWrap;
        _layoutH = HorizontalAlign;
        _layoutV = VerticalAlign;
        _layout.Build(Runs, graphics, Font, FontSize, LineSpacing, rect.Width, rect.Height, WordWrap, HorizontalAlign, VerticalAlign);
        _layoutValid = true;
    }
}
