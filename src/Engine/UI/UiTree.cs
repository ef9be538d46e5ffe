namespace Tumblepaw.Engine.UI;

/// <summary>Questions about an element's place in the tree that drawing and the pointer share.</summary>
internal static class UiTree
{
    /// <summary>Active, alive, and not a canvas of its own (nested canvases draw in their own slot).</summary>
    public static bool IsDrawnWithParent(SceneObject child) =>
        child.ActiveSelf && !child.IsDestroyed && child.GetComponent<Canvas>() == null;

    /// <summary>The product of the canvas-group alphas strictly above <paramref name="o"/>.</summary>
    public static float AlphaAbove(SceneObject o)
    {
        float alpha = 1f;
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g) alpha *= g.Alpha;
        return alpha;
    }

    /// <summary>No enabled canvas group on the object or above it has switched interaction off.</summary>
    public static bool IsInteractable(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var comps = p.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { IsActiveAndEnabled: true, Interactable: false }) return false;
        }
        return true;
    }

    /// <summary>Pointer passes through when a group on the object or above says so.</summary>
    public static bool BlocksPointerAbove(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, BlocksPointer: false }) return false;
        return true;
    }

    /// <summary>The first enabled component of type T on the object or an ancestor.</summary>
    public static T? FindUp<T>(SceneObject? o) where T : Component
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var comps = p.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T t && t.IsActiveAndEnabled) return t;
        }
        return null;
    }
}
