using System.Numerics;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Engine.UI;

/// <summary>Something a canvas draws in an element's rect: an image, a raw image or a label.</summary>
public abstract class Graphic : Component
{
    /// <summary>Tint; its alpha multiplies with the canvas groups above.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether this graphic catches the pointer over its rect.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by a button on its target graphic for the pressed and disabled looks.</summary>
    internal Color StateTint = Color.White;

    /// <summary>The colour to draw with: tint × state tint, alpha × <paramref name="alpha"/>.</summary>
    protected Color DrawColor(float alpha)
    {
        var c = Color * StateTint;
        return c with { A = c.A * alpha };
    }

    /// <summary>
    /// Draws into <paramref name="rect"/> (the element's layout rect) mapped to view pixels by
    /// <paramref name="toView"/>; <paramref name="alpha"/> is the product of the canvas groups above.
    /// </summary>
    internal abstract void Draw(IGraphics graphics, RectF rect, in Matrix3x2 toView, float alpha);
}
