/*
 * Holds a colour as four floats and converts it to and from bytes, hex text and names. Parsing
 * goes through the name table or a packed 32-bit number; printing goes back through the byte
 * properties. Construction and arithmetic do not clamp, so components can leave 0..1 until ToByte
 * limits them.
 */
using System.Globalization;

namespace Tumblepaw.Engine;

/// <summary>Linear RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f, 1);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// t is not clamped: going from 0 to 1 with t = 1.5 gives 1.5.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the leading '#' is optional), or a colour name.</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        // A leading '#' rules out names, so "#red" fails as hex while "red" is found in the table.
        if (s[0] == '#') s = s[1..];
        else if (TryParseName(s, out color)) return true;
        // Doubles each digit, so "F80" becomes "FF8800".
        if (s.Length == 3) s = new string([s[0], s[0], s[1], s[1], s[2], s[2]]);
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so the colour moves up a byte and becomes opaque: FF8800
        // turns into FF8800FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// Must stay below the colour fields: static initialisers run in textual order, and an earlier
    /// table would hold transparent defaults.
    /// </summary>
    private static readonly (string Name, Color Color)[] Names =
    [
        ("red", Red), ("green", Green), ("blue", Blue), ("white", White),
        ("black", Black), ("yellow", Yellow), ("orange", FromBytes(255, 165, 0)),
        ("purple", FromBytes(160, 32, 240)), ("grey", FromBytes(128, 128, 128)),
        ("gray", FromBytes(128, 128, 128)), ("cyan", FromBytes(0, 255, 255)),
        ("magenta", FromBytes(255, 0, 255)),
    ];

    /// <summary>A colour by its name ("red", "grey", "cyan", ...), in any case: the names rich text and the skins' tail
    /// colours may use.</summary>
    public static bool TryParseName(ReadOnlySpan<char> text, out Color color)
    {
        foreach (var (name, c) in Names)
        {
            if (!text.Equals(name, StringComparison.OrdinalIgnoreCase)) continue;
            color = c;
            return true;
        }
        color = default;
        return false;
    }

    public static Color FromHtml(string text) =>
        TryParseHtml(text, out var c) ? c : throw new FormatException($"Not an HTML colour: \"{text}\" (expected #RRGGBB, #RRGGBBAA or a colour name).");

    /// <summary>
    /// Alpha is written even when opaque, so Red gives "#FF0000FF".
    /// </summary>
    public string ToHtml() => $"#{R8:X2}{G8:X2}{B8:X2}{A8:X2}";

    /// <summary>
    /// Clamping first keeps the cast in byte range; rounding rather than truncating lets FromBytes
    /// values come back unchanged.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
