using System.Numerics;

namespace Tumblepaw.Engine.UI;

/// <summary>
/// Drives the UI from the pointer at the start of every frame (the Input phase): hit-tests the canvases,
/// presses and clicks buttons, hands drags to scroll views, then moves the scroll views one frame.
/// It only reads <see cref="Scene.Input"/>: a tap on a button is still a press and a release for the game,
/// which decides by its own state (an open popup) whether to act on it. Listeners therefore run before the
/// game's every-frame calls of the same frame.
/// </summary>
public sealed class UiInput : ISceneSystem<UiInput>, IFramePhaseHandler
{
    private readonly Scene _scene;
    private bool _pointerDown;
    private Vector2 _pressPoint;
    private Button? _button;
    private ScrollView? _scroll;
    private bool _dragging;

    private UiInput(Scene scene)
    {
        _scene = scene;
        scene.AddPhaseHandler(PhaseSlot.UiInput, this);
    }

    public static UiInput Create(Scene scene) => new(scene);

    /// <summary>How far (reference units) the finger must travel before a press becomes a scroll-view drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The topmost element under the pointer at this frame (null: the pointer is over the game).</summary>
    public SceneObject? Hovered { get; private set; }

    public bool IsPointerOverUi => Hovered != null;

    /// <summary>The current press began over a UI element.</summary>
    public bool PressStartedOverUi { get; private set; }

    /// <summary>The pointer in canvas reference units at this frame.</summary>
    public Vector2 PointerCanvasPosition { get; private set; }

    /// <summary>The button the current press went down on (null after a drag took over).</summary>
    public Button? PressedButton => _button;

    public ScrollView? DraggedScrollView => _dragging ? _scroll : null;

    public void RunPhase(FramePhase phase)
    {
        var ui = _scene.GetSystem<UiSystem>();
        var input = _scene.Input;
        var point = UiSystem.PointerToCanvas(input.PointerPosition);
        PointerCanvasPosition = point;
        Hovered = UiRaycaster.Raycast(ui, point);

        if (input.PointerPressed) Press(point);
        if (_pointerDown) Track(point);
        if (input.PointerReleased && _pointerDown) Release();
        ui.Focus.Run(ui, input);

        var buttons = ui.Buttons;
        for (int i = buttons.Count - 1; i >= 0 && i < buttons.Count; i--) buttons[i].RefreshLook();
        var views = ui.ScrollViews;
        float dt = _scene.Time.UnscaledDeltaTime;
        for (int i = views.Count - 1; i >= 0 && i < views.Count; i--) views[i].Tick(dt);
    }

    private void Press(Vector2 point)
    {
        _pointerDown = true;
        _pressPoint = point;
        _dragging = false;
        PressStartedOverUi = Hovered != null;
        _button = UiTree.FindUp<Button>(Hovered);
        _scroll = UiTree.FindUp<ScrollView>(Hovered);
        if (_scroll != null && !_scroll.IsInteractableInHierarchy) _scroll = null;
        _scroll?.PointerDown();
    }

    private void Track(Vector2 point)
    {
        if (_scroll != null && !_scroll.IsActiveAndEnabled) { _scroll = null; _dragging = false; }
        if (_dragging)
        {
            _scroll!.Drag(point);
        }
        else if (_scroll != null && Vector2.Distance(point, _pressPoint) >= DragThreshold)
        {
            // The finger is scrolling, not tapping: the button under it lets go.
            _dragging = true;
            SetPressed(null);
            _button = null;
            _scroll.BeginDrag(_pressPoint);
            _scroll.Drag(point);
        }
        if (_button != null)
            SetPressed(_button.IsInteractableInHierarchy && UiTree.FindUp<Button>(Hovered) == _button ? _button : null);
    }

    private void Release()
    {
        if (_dragging) _scroll?.EndDrag();
        else if (_button != null && UiTree.FindUp<Button>(Hovered) == _button) _button.Click();
        SetPressed(null);
        _pointerDown = false;
        _dragging = false;
        _button = null;
        _scroll = null;
    }

    private void SetPressed(Button? pressed)
    {
        if (_button != null) _button.IsPressed = _button == pressed;
    }
}
