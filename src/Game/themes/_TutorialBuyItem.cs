using Tumblepaw.Engine;
using Tumblepaw.Engine.UI;

namespace Tumblepaw.Game.Themes;

/// <summary>The buy-a-skin tutorial's pointer, put on the control it points at each time it is shown.</summary>
public sealed class _TutorialBuyItem : Component
{
    // Authored.
    public SceneObject? posButton;
    public SceneObject? panel;

    protected override void OnEnabled()
    {
        if (posButton?.GetComponent<RectTransform>() is { } target && panel?.GetComponent<RectTransform>() is { } pointer)
            pointer.CanvasPosition = target.CanvasPosition;
    }
}
