/*
 * Holds one string, integer, float or bool as a kind tag plus either a text or a double. The Of
 * overloads set the kind from the argument's type. The typed readers check that kind, then convert
 * or throw.
 */
using System.Globalization;

namespace Tumblepaw.Engine.Tiles;

/// <summary>A typed value authored on a level element.</summary>
public readonly struct PropertyValue
{
    private readonly string? _text;
    /// <summary>
    /// Integers are kept as a double too, so they are exact only up to 2^53 in magnitude.
    /// </summary>
    private readonly double _number;

    private PropertyValue(PropertyKind kind, string? text, double number)
    {
        Kind = kind;
        _text = text;
        _number = number;
    }

    public PropertyKind Kind { get; }

    public static PropertyValue Of(string value) => new(PropertyKind.String, value, 0);
    public static PropertyValue Of(long value) => new(PropertyKind.Int, null, value);
    public static PropertyValue Of(double value) => new(PropertyKind.Float, null, value);
    public static PropertyValue Of(bool value) => new(PropertyKind.Bool, null, value ? 1 : 0);

    public string AsString => Kind == PropertyKind.String ? _text! : ToString();
    /// <summary>
    /// Floats round to the nearest integer, ties to even: 2.5 gives 2, 3.5 gives 4. Text is not
    /// parsed, so "12" throws.
    /// </summary>
    public long AsInt => Kind is PropertyKind.Int or PropertyKind.Bool ? (long)_number : Kind == PropertyKind.Float ? (long)Math.Round(_number) : throw Mismatch("an int");
    public double AsFloat => Kind is PropertyKind.Int or PropertyKind.Float ? _number : throw Mismatch("a float");
    public bool AsBool => Kind == PropertyKind.Bool ? _number != 0 : throw Mismatch("a bool");

    private InvalidOperationException Mismatch(string wanted) => new($"The value {this} ({Kind}) is not {wanted}.");

    /// <summary>
    /// Invariant culture keeps 1.5 as "1.5" under any locale; AsString relies on this for
    /// non-string kinds.
    /// </summary>
    public override string ToString() => Kind switch
    {
        PropertyKind.String => _text!,
        PropertyKind.Bool => _number != 0 ? "true" : "false",
        PropertyKind.Int => ((long)_number).ToString(CultureInfo.InvariantCulture),
        _ => _number.ToString(CultureInfo.InvariantCulture),
    };
}
