using System.Numerics;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Engine.UI;

/// <summary>
/// The canvases of a scene in drawing order, and the mapping between view pixels and canvas reference units.
/// Created with the first enabled canvas, which also adds the UI draw pass and the UI input system.
/// </summary>
public sealed class UiSystem : ISceneSystem<UiSystem>
{
    private readonly Scene _scene;
    private readonly List<Canvas> _canvases = new();
    private readonly UiDrawPass _pass;
    private bool _orderDirty;
    private long _sequence;
    private bool _passAdded;
    private float _viewWidth = Canvas.ReferenceWidth, _viewHeight = Canvas.ReferenceHeight;

    private UiSystem(Scene scene)
    {
        _scene = scene;
        _pass = new UiDrawPass(this);
    }

    public static UiSystem Create(Scene scene) => new(scene);

    public Scene Scene => _scene;

    /// <summary>The UI draw pass (order 100, above the world).</summary>
    public IDrawPass DrawPass => _pass;

    /// <summary>Size of the view in pixels; each draw takes it from the graphics. Headless runs keep 1080 × 1920 unless told.</summary>
    public float ViewWidth => _viewWidth;
    public float ViewHeight => _viewHeight;

    /// <summary>View pixels per canvas reference unit.</summary>
    public float Scale => _viewHeight / Canvas.ReferenceHeight;

    /// <summary>Horizontal offset of the canvas in the view, when the view is not exactly 9:16.</summary>
    public float OffsetX => (_viewWidth - Canvas.ReferenceWidth * Scale) * 0.5f;

    public void SetViewSize(float width, float height)
    {
        if (!(width > 0) || !(height > 0)) throw new ArgumentOutOfRangeException(nameof(width), $"The view needs a positive size, got {width} x {height}.");
        _viewWidth = width;
        _viewHeight = height;
    }

    public Vector2 ViewToCanvas(Vector2 viewPixel)
    {
        float s = Scale;
        return new Vector2((viewPixel.X - OffsetX) / s, (_viewHeight - viewPixel.Y) / s);
    }

    public Vector2 CanvasToView(Vector2 canvasPoint)
    {
        float s = Scale;
        return new Vector2(canvasPoint.X * s + OffsetX, _viewHeight - canvasPoint.Y * s);
    }

    /// <summary>
    /// A pointer position (<see cref="InputState.PointerPosition"/>, pixels of a full-size 1080 × 1920 view) in canvas
    /// units: the same in the window, at any size, and headless, so a recording taps the same place in both.
    /// </summary>
    public static Vector2 PointerToCanvas(Vector2 pointer) => new(pointer.X, Canvas.ReferenceHeight - pointer.Y);

    /// <summary>A canvas point as a pointer position (the inverse of <see cref="PointerToCanvas"/>).</summary>
    public static Vector2 CanvasToPointer(Vector2 canvasPoint) => new(canvasPoint.X, Canvas.ReferenceHeight - canvasPoint.Y);

    /// <summary>Canvas units (y up) to view pixels (y down) as a transform.</summary>
    public Matrix3x2 CanvasToViewMatrix
    {
        get
        {
            float s = Scale;
            return new Matrix3x2(s, 0, 0, -s, OffsetX, _viewHeight);
        }
    }

    /// <summary>The enabled canvases, lowest sorting order first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (_orderDirty) SortCanvases();
            return _canvases;
        }
    }

    /// <summary>Keyboard and gamepad focus over this scene's buttons.</summary>
    public UiFocus Focus { get; } = new();

    internal List<Button> Buttons { get; } = new();
    internal List<ScrollView> ScrollViews { get; } = new();

    internal void AddCanvas(Canvas canvas)
    {
        if (!_passAdded)
        {
            _passAdded = true;
            _scene.GetSystem<DrawPasses>().Add(_pass);
            _scene.GetSystem<UiInput>();
        }
        canvas.EnableSequence = ++_sequence;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void MarkOrderDirty() => _orderDirty = true;

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly sorted already.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
        _orderDirty = false;
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.EnableSequence < b.EnableSequence);
}
