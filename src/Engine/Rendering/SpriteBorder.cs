namespace Tumblepaw.Engine.Rendering;

/// <summary>Nine-slice borders of a sprite in pixels: the corners keep their size, edges and centre stretch.</summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    public bool IsEmpty => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}
