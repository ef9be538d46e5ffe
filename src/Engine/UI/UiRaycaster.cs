using System.Numerics;

namespace Tumblepaw.Engine.UI;

/// <summary>
/// Finds the topmost element under a canvas point: canvases from the highest sorting order down, and within
/// a canvas the reverse of drawing order. Only enabled graphics with <see cref="Graphic.RaycastTarget"/> and
/// scroll views (over their whole viewport) catch the pointer; hidden objects, objects under a zero scale and
/// subtrees of a group with <see cref="CanvasGroup.BlocksPointer"/> false are passed through. Masked children
/// are only hit inside the mask.
/// </summary>
internal static class UiRaycaster
{
    public static SceneObject? Raycast(UiSystem system, Vector2 canvasPoint)
    {
        var canvases = system.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var o = canvases[i].Object;
            if (!o.ActiveInHierarchy || !UiTree.BlocksPointerAbove(o)) continue;
            UiLayout.Resolve(o, out var toCanvas, out var rect);
            var hit = HitNode(o, rect, toCanvas, canvasPoint);
            if (hit != null) return hit;
        }
        return null;
    }

    private static SceneObject? HitNode(SceneObject o, RectF rect, Matrix3x2 m, Vector2 point)
    {
        var comps = o.ComponentList;
        bool mask = false, scroll = false, target = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case CanvasGroup { BlocksPointer: false }: return null;
                case RectMask: mask = true; break;
                case ScrollView: scroll = true; mask = true; break;
                case Graphic { RaycastTarget: true }: target = true; break;
            }
        }
        if (!Matrix3x2.Invert(m, out var inv)) return null; // scaled to nothing
        var local = Vector2.Transform(point, inv);
        bool inside = rect.Contains(local);

        var children = o.ChildList;
        if (!mask || inside)
        {
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var child = children[i];
                if (!UiTree.IsDrawnWithParent(child)) continue;
                var rt = child.GetComponent<RectTransform>();
                SceneObject? hit;
                if (rt == null) hit = HitNode(child, rect, m, point);
                else
                {
                    var cr = rt.Layout(rect);
                    hit = HitNode(child, cr, rt.LocalMatrix(cr) * m, point);
                }
                if (hit != null) return hit;
            }
        }
        return inside && (target || scroll) ? o : null;
    }
}
