namespace Tumblepaw.Engine.UI;

/// <summary>
/// A stretch of label text in one style. <see cref="Color"/> null: the label's colour; <see cref="Size"/> null:
/// the label's size; the size used is (Size ?? label size) × <see cref="SizeFactor"/>.
/// </summary>
public readonly record struct TextRun(string Text, Color? Color, float? Size, float SizeFactor, bool Bold)
{
    public float ResolveSize(float labelSize) => (Size ?? labelSize) * SizeFactor;
}
