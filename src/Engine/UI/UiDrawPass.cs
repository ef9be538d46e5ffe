using System.Numerics;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Engine.UI;

/// <summary>
/// Draws the canvases in sorting order; within a canvas, depth first in child order, so later siblings
/// and children draw over earlier ones and over their parent.
/// </summary>
internal sealed class UiDrawPass : IDrawPass
{
    public const int PassOrder = 100;

    private readonly UiSystem _system;

    public UiDrawPass(UiSystem system) => _system = system;

    public int Order => PassOrder;

    public void Draw(IGraphics graphics)
    {
        _system.SetViewSize(graphics.Width, graphics.Height);
        var toView = _system.CanvasToViewMatrix;
        // Looks follow the latest Interactable values, even before the first frame ran.
        var buttons = _system.Buttons;
        for (int i = 0; i < buttons.Count; i++) buttons[i].RefreshLook();
        var canvases = _system.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var o = canvases[i].Object;
            if (!o.ActiveInHierarchy) continue;
            UiLayout.Resolve(o, out var toCanvas, out var rect);
            DrawNode(graphics, o, rect, toCanvas * toView, UiTree.AlphaAbove(o));
            if (_system.Focus.Focused is { } focused && UiTree.FindUp<Canvas>(focused.Object) == canvases[i])
                FocusRing.Draw(graphics, focused, toView, _system.Focus, _system.Scene.Input.LastDevice);
        }
    }

    private static void DrawNode(IGraphics g, SceneObject o, RectF rect, Matrix3x2 m, float alpha)
    {
        var comps = o.ComponentList;
        bool mask = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is CanvasGroup group) alpha *= group.Alpha;
            else if (c is RectMask or ScrollView) mask = true; // a scroll view clips to its viewport
        }
        if (alpha <= 0) return; // nothing below can show

        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic graphic && graphic.IsActiveAndEnabled) graphic.Draw(g, rect, m, alpha);

        var children = o.ChildList;
        if (children.Count == 0) return;
        if (mask) g.PushClip(UiPaint.Bounds(rect, m));
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!UiTree.IsDrawnWithParent(child)) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null)
            {
                DrawNode(g, child, rect, m, alpha);
                continue;
            }
            var cr = rt.Layout(rect);
            DrawNode(g, child, cr, rt.LocalMatrix(cr) * m, alpha);
        }
        if (mask) g.PopClip();
    }
}
