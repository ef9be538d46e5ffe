using System.Numerics;

namespace Tumblepaw.Engine.UI;

/// <summary>
/// A screen-space layer of UI. Its rect is the 1080 × 1920 reference area, scaled to the view (scale = view
/// height / 1920, centred horizontally). Canvases draw in ascending <see cref="SortingOrder"/>; equal orders keep
/// the order in which they were enabled. A canvas nested under another draws in its own slot of that order, laid
/// out by its RectTransform inside the parent.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    public static readonly RectF ReferenceRect = new(0, 0, ReferenceWidth, ReferenceHeight);

    private int _sortingOrder;

    internal long EnableSequence;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (IsActiveAndEnabled) Scene.GetSystem<UiSystem>().MarkOrderDirty();
        }
    }

    /// <summary>View pixels (origin top-left, y down) to canvas reference units (origin bottom-left, y up).</summary>
    public Vector2 ViewToCanvas(Vector2 viewPixel) => Scene.GetSystem<UiSystem>().ViewToCanvas(viewPixel);

    /// <summary>Canvas reference units to view pixels.</summary>
    public Vector2 CanvasToView(Vector2 canvasPoint) => Scene.GetSystem<UiSystem>().CanvasToView(canvasPoint);

    internal override void EngineEnabled() => Scene.GetSystem<UiSystem>().AddCanvas(this);

    internal override void EngineDisabled() => Scene.GetSystem<UiSystem>().RemoveCanvas(this);
}
