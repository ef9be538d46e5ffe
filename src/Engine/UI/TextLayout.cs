using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Engine.UI;

/// <summary>
/// Styled runs broken into lines and placed in a rect: a list of pieces, each one string in one style at an
/// offset from the rect's top-left (x right, y down, reference units). Built once per change of text,
/// font, size, rect or alignment; drawing only walks the pieces.
/// </summary>
/// <remarks>
/// Every token is measured once and a piece's width is kept as it grows, so a build is linear in the text.
/// A piece that is a whole run reuses the run's string; only pieces cut out of a run are new strings.
/// <see cref="BuildPlain"/> lays out characters that are no string at all (a label's number) as one piece.
/// </remarks>
internal sealed class TextLayout
{
    /// <summary>Where a glyph box's baseline sits, as a fraction of the font size from its top.</summary>
    private const float BaselineRatio = 0.8f;

    internal readonly struct Piece(string? text, float x, float y, float size, Color? color, bool bold)
    {
        /// <summary>Null: the characters given to <see cref="BuildPlain"/>, which the caller keeps.</summary>
        public readonly string? Text = text;
        public readonly float X = x, Y = y, Size = size;
        public readonly Color? Color = color;
        public readonly bool Bold = bold;
    }

    private readonly List<Piece> _pieces = new();
    private readonly List<(int First, int End, float Width, float Height, float Advance)> _lines = new();

    public IReadOnlyList<Piece> Pieces => _pieces;
    public float Width { get; private set; }
    public float Height { get; private set; }

    public void Build(IReadOnlyList<TextRun> runs, IGraphics measure, Font? font, float labelSize, float lineSpacing,
        float width, float height, bool wrap, HorizontalAlign hAlign, VerticalAlign vAlign)
    {
        _pieces.Clear();
        _lines.Clear();
        bool canWrap = wrap && width > 0;

        int lineFirst = 0;
        float cursor = 0, lineMax = 0;
        bool lineHasWord = false, wrappedLine = false;

        // The piece being gathered: source[start..end) of the current run, its width so far when wrapping.
        string source = "";
        int start = 0, end = 0;
        float pieceX = 0, pieceSize = labelSize, pieceWidth = 0;
        Color? pieceColor = null;
        bool pieceBold = false;

        // The gap the backend adds between two measured strings joined into one (0 when widths simply add).
        float joinSize = float.NaN, join = 0;

        void FlushPiece()
        {
            if (end == start) return;
            var s = Slice(source, start, end);
            start = end;
            pieceWidth = 0;
            _pieces.Add(new Piece(s, pieceX, 0, pieceSize, pieceColor, pieceBold));
            cursor = pieceX + measure.MeasureText(font, s, pieceSize).X;
            if (pieceSize > lineMax) lineMax = pieceSize;
        }

        // The blank before a wrap can sit at the end of an earlier piece of the line.
        void TrimLastPiece()
        {
            if (_pieces.Count <= lineFirst) return;
            var last = _pieces[^1];
            var text = last.Text!;
            var trimmed = text.TrimEnd(' ');
            if (trimmed.Length == text.Length) return;
            _pieces.RemoveAt(_pieces.Count - 1);
            cursor = last.X;
            if (trimmed.Length == 0) return;
            _pieces.Add(new Piece(trimmed, last.X, 0, last.Size, last.Color, last.Bold));
            cursor = last.X + measure.MeasureText(font, trimmed, last.Size).X;
        }

        void EndLine()
        {
            FlushPiece();
            float h = lineMax > 0 ? lineMax : labelSize;
            _lines.Add((lineFirst, _pieces.Count, cursor, h, h * lineSpacing));
            lineFirst = _pieces.Count;
            cursor = 0;
            lineMax = 0;
            lineHasWord = false;
            pieceX = 0;
        }

        void Append(int from, int to, float tokenWidth)
        {
            if (end == start) { start = from; pieceWidth = 0; }
            else if (canWrap) pieceWidth += join;
            end = to;
            pieceWidth += tokenWidth;
        }

        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float size = run.ResolveSize(labelSize);
            FlushPiece();
            source = run.Text;
            start = end = 0;
            pieceX = cursor;
            pieceSize = size;
            pieceColor = run.Color;
            pieceBold = run.Bold;
            if (size > lineMax && run.Text.Length > 0) lineMax = size;
            if (canWrap && size != joinSize)
            {
                joinSize = size;
                join = measure.MeasureText(font, "  ", size).X - 2 * measure.MeasureText(font, " ", size).X;
            }

            var text = run.Text;
            int i = 0;
            while (i < text.Length)
            {
                char ch = text[i];
                if (ch == '\n')
                {
                    EndLine();
                    wrappedLine = false;
                    i++;
                    continue;
                }
                if (ch == '\r')
                {
                    // Dropped: the piece ends before it and the next one starts after it, side by side.
                    FlushPiece();
                    pieceX = cursor;
                    i++;
                    continue;
                }
                int tokenEnd = i;
                bool space = ch == ' ';
                while (tokenEnd < text.Length && text[tokenEnd] != '\n' && text[tokenEnd] != '\r' && (text[tokenEnd] == ' ') == space) tokenEnd++;
                int tokenStart = i;
                i = tokenEnd;

                if (space)
                {
                    if (wrappedLine && !lineHasWord) continue; // no leading blanks on a wrapped line
                    Append(tokenStart, tokenEnd, canWrap ? Measure(measure, font, text, tokenStart, tokenEnd, size) : 0);
                    continue;
                }
                float tokenWidth = canWrap ? Measure(measure, font, text, tokenStart, tokenEnd, size) : 0;
                float at = pieceX + (end > start ? pieceWidth + join : 0);
                if (canWrap && lineHasWord && at + tokenWidth > width)
                {
                    while (end > start && text[end - 1] == ' ') end--;
                    if (end == start) TrimLastPiece();
                    EndLine();
                    wrappedLine = true;
                    pieceSize = size;
                    pieceColor = run.Color;
                    pieceBold = run.Bold;
                }
                Append(tokenStart, tokenEnd, tokenWidth);
                lineHasWord = true;
                if (size > lineMax) lineMax = size;
            }
        }
        EndLine();
        Place(width, height, hAlign, vAlign);
    }

    /// <summary>
    /// What <see cref="Build"/> makes of one plain run of <paramref name="text"/> in the label's style, for text
    /// with no tags, blanks or line breaks (a number): one line and one piece, its <see cref="Piece.Text"/> null,
    /// so no string is made. Such text never wraps: a line's first word stays on it.
    /// </summary>
    public void BuildPlain(ReadOnlySpan<char> text, IGraphics measure, Font? font, float labelSize, float lineSpacing,
        float width, float height, HorizontalAlign hAlign, VerticalAlign vAlign)
    {
        _pieces.Clear();
        _lines.Clear();
        _pieces.Add(new Piece(null, 0, 0, labelSize, null, false));
        _lines.Add((0, 1, measure.MeasureText(font, text, labelSize).X, labelSize, labelSize * lineSpacing));
        Place(width, height, hAlign, vAlign);
    }

    private void Place(float width, float height, HorizontalAlign hAlign, VerticalAlign vAlign)
    {
        float total = 0;
        for (int l = 0; l < _lines.Count; l++) total += l == _lines.Count - 1 ? _lines[l].Height : _lines[l].Advance;
        float top = vAlign switch
        {
            VerticalAlign.Middle => (height - total) * 0.5f,
            VerticalAlign.Bottom => height - total,
            _ => 0,
        };
        float widest = 0, y = top;
        for (int l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            if (line.Width > widest) widest = line.Width;
            float shift = hAlign switch
            {
                HorizontalAlign.Center => (width - line.Width) * 0.5f,
                HorizontalAlign.Right => width - line.Width,
                _ => 0,
            };
            for (int p = line.First; p < line.End; p++)
            {
                var piece = _pieces[p];
                float py = y + (line.Height - piece.Size) * BaselineRatio;
                _pieces[p] = new Piece(piece.Text, piece.X + shift, py, piece.Size, piece.Color, piece.Bold);
            }
            y += line.Advance;
        }
        Width = widest;
        Height = total;
    }

    private static float Measure(IGraphics measure, Font? font, string text, int from, int to, float size) =>
        measure.MeasureText(font, Slice(text, from, to), size).X;

    /// <summary>The whole string when the range covers it, so a one-word run costs no new string.</summary>
    private static string Slice(string text, int from, int to) =>
        from == 0 && to == text.Length ? text : text.Substring(from, to - from);
}
