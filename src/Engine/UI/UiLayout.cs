using System.Numerics;

namespace Tumblepaw.Engine.UI;

/// <summary>Resolves an element's rect and its layout-to-canvas transform by walking up to its canvas.</summary>
internal static class UiLayout
{
    /// <summary>
    /// <paramref name="rect"/>: the object's rect in its own layout space; <paramref name="toCanvas"/>: maps that
    /// space (its own scale and rotation included) to canvas reference units.
    /// </summary>
    public static void Resolve(SceneObject o, out Matrix3x2 toCanvas, out RectF rect)
    {
        var parent = o.Parent;
        if (parent == null || IsRootCanvas(o))
        {
            toCanvas = Matrix3x2.Identity;
            rect = Canvas.ReferenceRect;
            if (parent == null && !IsRootCanvas(o) && o.GetComponent<RectTransform>() is { } loose)
            {
                // An element outside any canvas lays out against the reference rect.
                rect = loose.Layout(rect);
                toCanvas = loose.LocalMatrix(rect);
            }
            return;
        }
        Resolve(parent, out var parentToCanvas, out var parentRect);
        var rt = o.GetComponent<RectTransform>();
        if (rt == null)
        {
            toCanvas = parentToCanvas;
            rect = parentRect;
            return;
        }
        rect = rt.Layout(parentRect);
        toCanvas = rt.LocalMatrix(rect) * parentToCanvas;
    }

    /// <summary>A canvas with no canvas above it fills the reference rect whatever its transform says.</summary>
    public static bool IsRootCanvas(SceneObject o)
    {
        if (o.GetComponent<Canvas>() == null) return false;
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<Canvas>() != null) return false;
        return true;
    }
}
