using System.Text;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Engine.UI;

/// <summary>
/// Styled runs broken into lines and placed in a rect: a list of pieces, each one string in one style at an
/// offset from the rect's top-left (x right, y down, reference units). Built once per change of text,
/// font, size, rect or alignment; drawing only walks the pieces.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Where a glyph box's baseline sits, as a fraction of the font size from its top.</summary>
    private const float BaselineRatio = 0.8f;

    internal readonly struct Piece(string text, float x, float y, float size, Color? color, bool bold)
    {
        public readonly string Text = text;
        public readonly float X = x, Y = y, Size = size;
        public readonly Color? Color = color;
        public readonly bool Bold = bold;
    }

    private readonly List<Piece> _pieces = new();
    private readonly List<(int First, int End, float Width, float Height, float Advance)> _lines = new();
    private readonly StringBuilder _buffer = new();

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

        // The piece being gathered.
        float pieceX = 0, pieceSize = labelSize;
        Color? pieceColor = null;
        bool pieceBold = false;

        void FlushPiece()
        {
            if (_buffer.Length == 0) return;
            var s = _buffer.ToString();
            _buffer.Clear();
            _pieces.Add(new Piece(s, pieceX, 0, pieceSize, pieceColor, pieceBold));
            cursor = pieceX + measure.MeasureText(font, s, pieceSize).X;
            if (pieceSize > lineMax) lineMax = pieceSize;
        }

        // The blank before a wrap can sit at the end of an earlier piece of the line.
        void TrimLastPiece()
        {
            if (_pieces.Count <= lineFirst) return;
            var last = _pieces[^1];
            var trimmed = last.Text.TrimEnd(' ');
            if (trimmed.Length == last.Text.Length) return;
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

        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float size = run.ResolveSize(labelSize);
            FlushPiece();
            pieceX = cursor;
            pieceSize = size;
            pieceColor = run.Color;
            pieceBold = run.Bold;
            if (size > lineMax && run.Text.Length > 0) lineMax = size;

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
                if (ch == '\r') { i++; continue; }
                int end = i;
                bool space = ch == ' ';
                while (end < text.Length && text[end] != '\n' && text[end] != '\r' && (text[end] == ' ') == space) end++;
                var token = text.Substring(i, end - i);
                i = end;

                float tokenWidth = measure.MeasureText(font, token, size).X;
                float at = pieceX + (_buffer.Length > 0 ? measure.MeasureText(font, _buffer.ToString(), size).X : 0);
                if (space)
                {
                    if (wrappedLine && !lineHasWord) continue; // no leading blanks on a wrapped line
                    _buffer.Append(token);
                    continue;
                }
                if (canWrap && lineHasWord && at + tokenWidth > width)
                {
                    TrimTrailingSpaces();
                    if (_buffer.Length == 0) TrimLastPiece();
                    EndLine();
                    wrappedLine = true;
                    pieceSize = size;
                    pieceColor = run.Color;
                    pieceBold = run.Bold;
                }
                _buffer.Append(token);
                lineHasWord = true;
                if (size > lineMax) lineMax = size;
            }
        }
        EndLine();

        // Place the lines.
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

    private void TrimTrailingSpaces()
    {
        int n = _buffer.Length;
        while (n > 0 && _buffer[n - 1] == ' ') n--;
        _buffer.Length = n;
    }
}
