using System.Numerics;

namespace Tumblepaw.Engine.UI;

/// <summary>
/// Places a UI element inside its parent's rect. Units are canvas reference units (the canvas is 1080 × 1920),
/// y up, origin at the parent's bottom-left corner like the world. The anchors pick two points of the parent
/// rect (0..1 each axis); <see cref="SizeDelta"/> is what the element adds to the span between them and
/// <see cref="AnchoredPosition"/> moves the pivot away from its anchor point.
/// The object's Transform.LocalScale and LocalRotation scale and turn the element (and its children) about its
/// pivot; Transform.LocalPosition is not used by UI elements.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Sets everything at once; returns this for chaining at authoring time.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Fills the parent rect exactly (stretched anchors, no offsets).</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivot at the parent's bottom-left: AnchoredPosition and SizeDelta become a plain rect.</summary>
    public RectTransform SetBottomLeftRect(float x, float y, float width, float height) =>
        Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    /// <summary>The rect this element gets inside <paramref name="parent"/> (same units, before scale and rotation).</summary>
    public RectF Layout(RectF parent)
    {
        float minX = parent.X + parent.Width * AnchorMin.X, minY = parent.Y + parent.Height * AnchorMin.Y;
        float maxX = parent.X + parent.Width * AnchorMax.X, maxY = parent.Y + parent.Height * AnchorMax.Y;
        float w = maxX - minX + SizeDelta.X, h = maxY - minY + SizeDelta.Y;
        float pivotX = minX + (maxX - minX) * Pivot.X + AnchoredPosition.X;
        float pivotY = minY + (maxY - minY) * Pivot.Y + AnchoredPosition.Y;
        return new RectF(pivotX - w * Pivot.X, pivotY - h * Pivot.Y, w, h);
    }

    /// <summary>This element's rect in its own layout space (before its scale and rotation).</summary>
    public RectF Rect
    {
        get
        {
            UiLayout.Resolve(Object, out _, out var rect);
            return rect;
        }
    }

    /// <summary>The pivot point in its own layout space.</summary>
    public Vector2 PivotPoint
    {
        get
        {
            var r = Rect;
            return new Vector2(r.X + r.Width * Pivot.X, r.Y + r.Height * Pivot.Y);
        }
    }

    /// <summary>
    /// The pivot in canvas reference units, after the scale and rotation of the elements above. Setting it moves
    /// <see cref="AnchoredPosition"/> so the pivot lands there (use it where the game places UI at screen points).
    /// </summary>
    public Vector2 CanvasPosition
    {
        get
        {
            UiLayout.Resolve(Object, out var toCanvas, out var rect);
            return Vector2.Transform(new Vector2(rect.X + rect.Width * Pivot.X, rect.Y + rect.Height * Pivot.Y), toCanvas);
        }
        set
        {
            var parent = Object.Parent;
            var toCanvas = Matrix3x2.Identity;
            if (parent != null) UiLayout.Resolve(parent, out toCanvas, out _);
            if (!Matrix3x2.Invert(toCanvas, out var fromCanvas)) return; // a zero scale above: nowhere to go
            var target = Vector2.Transform(value, fromCanvas);
            AnchoredPosition += target - PivotPoint;
        }
    }

    /// <summary>The element's local transform in its parent's layout space: scale and rotation about the pivot.</summary>
    internal Matrix3x2 LocalMatrix(RectF rect)
    {
        var scale = Transform.LocalScale;
        float rotation = Transform.LocalRotation;
        if (scale.X == 1 && scale.Y == 1 && rotation == 0) return Matrix3x2.Identity;
        var pivot = new Vector2(rect.X + rect.Width * Pivot.X, rect.Y + rect.Height * Pivot.Y);
        return Matrix3x2.CreateScale(scale.X, scale.Y, pivot) * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f), pivot);
    }
}
