using System.Numerics;

namespace Tumblepaw.Engine.UI;

/// <summary>
/// A horizontal scroll view. The element it sits on is the viewport: it clips its children and catches the
/// pointer over its whole rect. <see cref="Content"/>, a direct child wider than the viewport, moves with the
/// finger (in its AnchoredPosition.X), keeps going with decelerating inertia after release, and is held at the
/// ends (elastic or clamped). <see cref="NormalizedPosition"/> is 0 with the content's left edge at the
/// viewport's left and 1 with its right edge at the viewport's right.
/// Pages: with <see cref="PageCount"/> pages, page i sits at normalised position i / (PageCount − 1).
/// </summary>
public sealed class ScrollView : Component
{
    private RectTransform? _content;
    private float _velocity;
    private bool _dragging;
    private Vector2 _dragStart;
    private float _contentStartX;
    private float _lastX;
    private bool _hasLastX;
    private float _lastReportedX;
    private bool _animating;
    private float _animFrom, _animTo, _animTime, _animDuration;

    /// <summary>Raised with the normalised position when the content moved during a frame, or when it is set.</summary>
    public event Action<float>? ValueChanged;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes to spring back after being pulled past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity kept after one second of free motion.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>False: the scroll view ignores the finger (it still moves by code).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Number of pages for the paging helpers (0 or 1: no paging).</summary>
    public int PageCount { get; set; }

    /// <summary>Reference units per second along x, positive when the content moves right.</summary>
    public float Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>True while a <see cref="ScrollTo"/> or <see cref="SnapToPage"/> motion runs.</summary>
    public bool IsAnimating => _animating;

    /// <summary>The moving child. It must be a direct child of this element.</summary>
    public RectTransform? Content
    {
        get => _content;
        set
        {
            if (value != null && value.Object.Parent != Object)
                throw new ArgumentException($"Scroll view '{Name}': content '{value.Name}' must be a direct child of the viewport object.", nameof(value));
            _content = value;
            _hasLastX = false;
            if (value != null) _lastReportedX = value.AnchoredPosition.X;
        }
    }

    /// <summary>0 = content's left end shown, 1 = right end. Setting clamps to 0..1 (NaN counts as 0) and raises <see cref="ValueChanged"/> if the content moved.</summary>
    public float NormalizedPosition
    {
        get
        {
            if (!Measure(out var view, out var content)) return 0;
            float range = content.Width - view.Width;
            if (range <= 0) return 0;
            return (view.X - content.X) / range;
        }
        set
        {
            SetNormalized(value);
            Report();
        }
    }

    public bool IsInteractableInHierarchy => Interactable && IsActiveAndEnabled && UiTree.IsInteractable(Object);

    /// <summary>Stops inertia, spring-back and any scripted motion where the content is now.</summary>
    public void StopMovement()
    {
        _velocity = 0;
        _animating = false;
    }

    /// <summary>Moves to a normalised position over <paramref name="duration"/> seconds (unscaled), easing out.</summary>
    public void ScrollTo(float normalized, float duration)
    {
        _velocity = 0;
        if (duration <= 0)
        {
            _animating = false;
            NormalizedPosition = normalized;
            return;
        }
        _animFrom = NormalizedPosition;
        _animTo = Clamp01(normalized);
        _animTime = 0;
        _animDuration = duration;
        _animating = true;
    }

    public float PagePosition(int page) => PageCount <= 1 ? 0 : Clamp01((float)page / (PageCount - 1));

    /// <summary>The page nearest to a normalised position.</summary>
    public int PageAt(float normalized) =>
        PageCount <= 1 ? 0 : Math.Clamp((int)MathF.Round(Clamp01(normalized) * (PageCount - 1)), 0, PageCount - 1);

    public int CurrentPage => PageAt(NormalizedPosition);

    public void SnapToPage(int page, float duration) => ScrollTo(PagePosition(page), duration);

    // ---- driven by the UI input system -------------------------------------------------------

    /// <summary>The finger went down on the view: a moving list stops under it.</summary>
    internal void PointerDown()
    {
        _velocity = 0;
        _animating = false;
    }

    internal void BeginDrag(Vector2 canvasPoint)
    {
        if (_content == null) return;
        _dragging = true;
        _animating = false;
        _velocity = 0;
        _dragStart = ToViewport(canvasPoint);
        _contentStartX = _content.AnchoredPosition.X;
    }

    internal void Drag(Vector2 canvasPoint)
    {
        if (!_dragging || _content == null) return;
        float x = _contentStartX + (ToViewport(canvasPoint).X - _dragStart.X);
        SetContentX(x);
        float offset = Offset();
        if (offset != 0)
        {
            if (Movement == ScrollMovement.Clamped) x += offset;
            else if (Measure(out var view, out _)) x += offset - RubberDelta(offset, view.Width);
            SetContentX(x);
        }
    }

    internal void EndDrag() => _dragging = false;

    /// <summary>One frame of motion, after the pointer was handled.</summary>
    internal void Tick(float dt)
    {
        if (_content == null || dt <= 0) return;
        float x = _content.AnchoredPosition.X;
        if (!_hasLastX) { _lastX = x; _hasLastX = true; }

        if (_dragging)
        {
            // Smoothed, so the release speed reflects the last few frames, not one jittery step.
            float frameVelocity = (x - _lastX) / dt;
            _velocity += (frameVelocity - _velocity) * MathF.Min(1f, dt * 10f);
        }
        else if (_animating)
        {
            _animTime += dt;
            float t = MathF.Min(1f, _animTime / _animDuration);
            float eased = 1f - (1f - t) * (1f - t) * (1f - t);
            SetNormalized(_animFrom + (_animTo - _animFrom) * eased);
            if (t >= 1f) _animating = false;
        }
        else
        {
            float offset = Offset();
            if (offset != 0 && Movement == ScrollMovement.Elastic)
            {
                float target = x + offset;
                x = SmoothDamp(x, target, ref _velocity, MathF.Max(0.01f, Elasticity), dt);
                if (MathF.Abs(x - target) < 0.01f) { x = target; _velocity = 0; }
                SetContentX(x);
            }
            else if (_velocity != 0)
            {
                if (Inertia)
                {
                    _velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                    if (MathF.Abs(_velocity) < 1f) _velocity = 0;
                    x += _velocity * dt;
                }
                else _velocity = 0;
                SetContentX(x);
            }
            if (Movement == ScrollMovement.Clamped)
            {
                float clampOffset = Offset();
                if (clampOffset != 0)
                {
                    SetContentX(_content.AnchoredPosition.X + clampOffset);
                    _velocity = 0;
                }
            }
        }
        _lastX = _content.AnchoredPosition.X;
        Report();
    }

    // ---- geometry ------------------------------------------------------------------------------

    private bool Measure(out RectF view, out RectF content)
    {
        content = default;
        view = GetComponent<RectTransform>()?.Rect ?? Canvas.ReferenceRect;
        if (_content == null) return false;
        content = _content.Layout(view);
        return true;
    }

    /// <summary>How far the content must move along x to be back within bounds (0 when it is).</summary>
    private float Offset()
    {
        if (!Measure(out var view, out var content)) return 0;
        if (content.Width <= view.Width) return view.X - content.X; // too short to scroll: keep it at the left
        if (content.X > view.X) return view.X - content.X;
        if (content.XMax < view.XMax) return view.XMax - content.XMax;
        return 0;
    }

    private void SetNormalized(float value)
    {
        if (!Measure(out var view, out var content) || _content == null) return;
        float n = Clamp01(value);
        float range = MathF.Max(0, content.Width - view.Width);
        float targetX = view.X - n * range;
        SetContentX(_content.AnchoredPosition.X + (targetX - content.X));
    }

    private void SetContentX(float x)
    {
        var p = _content!.AnchoredPosition;
        if (p.X != x) _content.AnchoredPosition = p with { X = x };
    }

    private void Report()
    {
        if (_content == null) return;
        float x = _content.AnchoredPosition.X;
        if (x == _lastReportedX) return;
        _lastReportedX = x;
        ValueChanged?.Invoke(NormalizedPosition);
    }

    private Vector2 ToViewport(Vector2 canvasPoint)
    {
        UiLayout.Resolve(Object, out var toCanvas, out _);
        return Matrix3x2.Invert(toCanvas, out var inv) ? Vector2.Transform(canvasPoint, inv) : canvasPoint;
    }

    private static float RubberDelta(float overStretch, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float k = omega * dt;
        float decay = 1f / (1f + k + 0.48f * k * k + 0.235f * k * k * k);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = 0;
        }
        return result;
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0 : Math.Clamp(v, 0f, 1f);

    internal override void EngineEnabled() => Scene.GetSystem<UiSystem>().ScrollViews.Add(this);

    internal override void EngineDisabled()
    {
        _dragging = false;
        Scene.GetSystem<UiSystem>().ScrollViews.Remove(this);
    }
}
