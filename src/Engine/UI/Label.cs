using System.Globalization;
using System.Numerics;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Engine.UI;

/// <summary>
/// Rich text in the element's rect (see <see cref="RichText"/> for the tags). Sizes are reference units.
/// Lines wrap at word boundaries within the rect's width when <see cref="WordWrap"/> is on; text that does not
/// fit overflows the rect. The text is parsed and laid out again only when it (or what it is laid out with)
/// changes. Rotation does not turn text; scale does size it. <see cref="SetNumber"/> shows a whole number
/// without making a string, for counters that change in play.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = "";
    // The characters of the number last set by SetNumber while it is the text (length 0 otherwise); _text is
    // made from them only when read.
    private readonly char[] _number = new char[20]; // long.MinValue's length
    private int _numberLength;
    private long _numberValue;
    private bool _textStale;
    // Kept across text changes, so a changed text is parsed into the same list.
    private readonly List<TextRun> _runs = new();
    private bool _runsValid;
    private readonly TextLayout _layout = new();
    private bool _layoutValid;
    private IGraphics? _layoutGraphics;
    private Font? _layoutFont;
    private float _layoutSize, _layoutSpacing, _layoutWidth, _layoutHeight;
    private bool _layoutWrap, _layoutShrink;
    private HorizontalAlign _layoutH;
    private VerticalAlign _layoutV;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get
        {
            if (_textStale)
            {
                _text = new string(_number, 0, _numberLength);
                _textStale = false;
            }
            return _text;
        }
        set
        {
            value ??= "";
            if (_numberLength == 0 && (ReferenceEquals(_text, value) || _text == value)) return;
            _text = value;
            _numberLength = 0;
            _textStale = false;
            _runsValid = false;
            _layoutValid = false;
        }
    }

    /// <summary>
    /// Shows <paramref name="value"/> in invariant digits, the text <c>value.ToString(CultureInfo.InvariantCulture)</c>
    /// would give and laid out the same, but kept in the label's own buffer: no string is made until
    /// <see cref="Text"/> or <see cref="Runs"/> is read.
    /// </summary>
    public void SetNumber(long value)
    {
        if (_numberLength > 0 && _numberValue == value) return;
        value.TryFormat(_number, out _numberLength, default, CultureInfo.InvariantCulture);
        _numberValue = value;
        _textStale = true;
        _runsValid = false;
        _layoutValid = false;
    }

    /// <summary>Null: the backend's default font.</summary>
    public Font? Font { get; set; }

    public float FontSize { get; set; } = 48f;

    /// <summary>Distance between baselines as a multiple of the line's largest size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    public HorizontalAlign HorizontalAlign { get; set; } = HorizontalAlign.Left;
    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Top;

    public bool WordWrap { get; set; } = true;

    /// <summary>
    /// When the text is wider than the rect, it is laid out smaller until it fits (never larger than
    /// <see cref="FontSize"/>): for numbers that keep growing inside a fixed badge.
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>
    /// A rim of this colour around every glyph, <see cref="OutlineWidth"/> reference units wide, so text reads over a busy
    /// picture; its alpha multiplies with the label's and the groups' alpha. Clear: none.
    /// </summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; } = 4f;

    /// <summary>The size the text was laid out at, at the last draw or <see cref="Measure"/>: <see cref="FontSize"/> unless shrunk to fit.</summary>
    public float FittedSize { get; private set; }

    /// <summary>The styled runs of <see cref="Text"/>.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (!_runsValid)
            {
                RichText.Parse(Text, _runs);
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
        if (_numberLength == 0 && _text.Length == 0) return;
        var baseColor = DrawColor(alpha);
        if (baseColor.A <= 0) return;
        EnsureLayout(graphics, rect);

        float scale = UiPaint.VerticalScale(toView);
        var outline = OutlineColor * StateTint;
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
            if (outline.A > 0) DrawOutline(graphics, p, at, px, outline with { A = outline.A * color.A }, OutlineWidth * scale);
            DrawPiece(graphics, p, at, px, color);
            if (p.Bold) DrawPiece(graphics, p, at + new Vector2(MathF.Max(1f, px / 28f), 0), px, color);
        }
    }

    // Eight copies around the glyphs' place: enough for a rim of a few pixels to look round.
    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private void DrawOutline(IGraphics graphics, in TextLayout.Piece piece, Vector2 at, float px, Color color, float width)
    {
        if (color.A <= 0 || width <= 0) return;
        foreach (var d in OutlineDirections) DrawPiece(graphics, piece, at + d * width, px, color);
    }

    private void DrawPiece(IGraphics graphics, in TextLayout.Piece piece, Vector2 at, float px, Color color)
    {
        if (piece.Text is { } text) graphics.DrawText(Font, text, at, px, color);
        else graphics.DrawText(Font, _number.AsSpan(0, _numberLength), at, px, color);
    }

    private void EnsureLayout(IGraphics graphics, RectF rect)
    {
        if (_layoutValid && _layoutGraphics == graphics && _layoutFont == Font && _layoutSize == FontSize && _layoutSpacing == LineSpacing
            && _layoutWidth == rect.Width && _layoutHeight == rect.Height && _layoutWrap == WordWrap
            && _layoutH == HorizontalAlign && _layoutV == VerticalAlign && _layoutShrink == ShrinkToFit)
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
        _layoutShrink = ShrinkToFit;
        float size = FontSize;
        Build(graphics, rect, size);
        // Widths are nearly proportional to the size; a font's rounding may need a second, slightly smaller try.
        for (int attempt = 0; ShrinkToFit && rect.Width > 0 && _layout.Width > rect.Width && attempt < 4; attempt++)
        {
            size *= rect.Width / _layout.Width * (attempt == 0 ? 1f : 0.97f);
            Build(graphics, rect, size);
        }
        FittedSize = size;
        _layoutValid = true;
    }

    private void Build(IGraphics graphics, RectF rect, float size)
    {
        if (_numberLength > 0)
            _layout.BuildPlain(_number.AsSpan(0, _numberLength), graphics, Font, size, LineSpacing, rect.Width, rect.Height, HorizontalAlign, VerticalAlign);
        else
            _layout.Build(Runs, graphics, Font, size, LineSpacing, rect.Width, rect.Height, WordWrap, HorizontalAlign, VerticalAlign);
    }
}
