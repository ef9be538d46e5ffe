using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Physics;

namespace Tumblepaw.Autoplay;

/// <summary>
/// Plays through the same input a player gives: each frame it looks at the screen (<see cref="Sight"/>),
/// asks <see cref="StackPolicy"/> whether to hold the finger, and presses, holds or releases. When the cat
/// stands still on screen (the start, or after a death and the restart) it taps to start.
/// </summary>
public sealed class Autoplayer : IFrameInput
{
    /// <summary>Frames the cat must stand still on screen before a tap.</summary>
    public const int StillFramesBeforeTap = 20;

    /// <summary>Frames between two taps while the cat still does not move.</summary>
    public const int FramesBetweenTaps = 30;

    private readonly IPlayfield _field;
    private readonly Sight _sight = new();
    private readonly List<RayHit> _under = new(32);
    private bool _held;
    private bool _tapping;
    private Vector2 _last;
    private bool _hasLast;
    private int _still;
    private int _sinceTap = FramesBetweenTaps;
    private float _speed;

    public Autoplayer(IPlayfield field, Vector2 tapAt = default)
    {
        _field = field;
        TapAt = tapAt;
    }

    public StackPolicy Policy { get; } = new();

    public IPlayfield Field => _field;

    /// <summary>Where on the view (pixels) the finger goes down.</summary>
    public Vector2 TapAt { get; set; }

    /// <summary>Times the finger went down.</summary>
    public int Presses { get; private set; }

    /// <summary>Taps made to start a run.</summary>
    public int Taps { get; private set; }

    /// <summary>Times the cat was put back to the left (a restart after a death).</summary>
    public int Restarts { get; private set; }

    /// <summary>Lifts of the cat seen on screen: the boxes the game placed.</summary>
    public int BoxesSeen { get; private set; }

    /// <summary>The least clearance between the cat's body and a hazard seen while it ran (<see cref="HazardMargin"/>)
    /// since <see cref="ResetFigures"/>; infinity when none came near.</summary>
    public float LeastMargin { get; private set; } = float.PositiveInfinity;

    /// <summary>The most boxes seen under the cat at once since <see cref="ResetFigures"/>.</summary>
    public int HighestStack { get; private set; }

    /// <summary>Human faults between the policy's intent and the finger; null for clean play.</summary>
    public Clumsiness? Hands { get; set; }

    public bool Holding => _held;

    public Sight Sight => _sight;

    /// <summary>Starts the margin and the highest stack afresh (a level's start).</summary>
    public void ResetFigures()
    {
        LeastMargin = float.PositiveInfinity;
        HighestStack = 0;
    }

    public void Feed(long frame, InputState input)
    {
        if (FeedPopupTap(input)) return;
        bool hold = Decide();
        bool pressed = hold && !_held, released = !hold && _held;
        if (pressed) Presses++;
        _held = hold;
        input.Feed(pressed, hold, released, TapAt, false);
    }

    private Vector2 _popupAt;
    private bool _popupDown;

    /// <summary>A popup's button is tapped where it is: the finger down one frame, up the next, in the same place.</summary>
    private bool FeedPopupTap(InputState input)
    {
        if (_popupDown)
        {
            _popupDown = false;
            input.Feed(false, false, true, _popupAt, false);
            return true;
        }
        if (!_field.TryPopupButton(out var at)) return false;
        if (_held)
        {
            _held = false;
            input.Feed(false, false, true, TapAt, false);
            return true;
        }
        _popupAt = at;
        _popupDown = true;
        _tapping = false;
        Presses++;
        input.Feed(true, true, false, at, false);
        return true;
    }

    private bool Decide()
    {
        bool hold = Intend();
        if (Hands == null) return hold;
        // Taps to start are clean: the faults are in the timing of the stacking.
        if (_still > 0 || _tapping || !_field.CatVisible)
        {
            Hands.Lift();
            return hold;
        }
        return Hands.Next(hold);
    }

    private bool Intend()
    {
        if (!_field.CatVisible)
        {
            // Hidden between a level's end or a death and the next start: the level may be built again.
            _sight.Forget();
            _hasLast = false;
            _still = 0;
            _tapping = false;
            return false;
        }
        var cat = _field.CatPosition;
        var size = _field.CatSize;
        float lift = _field.Lift;
        bool forward = false;
        if (_hasLast)
        {
            float dx = cat.X - _last.X, dy = cat.Y - _last.Y;
            _still = MathF.Abs(dx) < 1e-3f && MathF.Abs(dy) < 1e-2f ? _still + 1 : 0;
            if (dx > 0) _speed = dx / GameTime.FixedStep;
            forward = dx > 0;
            if (dy > lift * 0.8f) BoxesSeen++;
            if (dx < -RestartJump)
            {
                Restarts++;
                _sight.Forget();
            }
        }
        _last = cat;
        _hasLast = true;
        _sinceTap++;

        // A tap is the finger down one frame and up the next; the release starts the run.
        if (_tapping)
        {
            _tapping = false;
            return false;
        }
        if (_still >= StillFramesBeforeTap && _sinceTap >= FramesBetweenTaps && !_held)
        {
            _tapping = true;
            _sinceTap = 0;
            Taps++;
            return true;
        }
        if (_still > 0) return false;

        float halfWidth = size.X * 0.5f, feet = cat.Y - size.Y * 0.5f;
        _sight.Look(_field, cat.X - halfWidth - 1f, feet, size.Y);
        if (forward) Measure(cat, halfWidth, feet, size.Y);
        float speed = MathF.Max(_speed, MinSpeed);
        return Policy.ShouldHold(_sight.Columns, cat.X, halfWidth, feet, size.Y, lift, speed, _held);
    }

    // Only while the cat runs on: a death's push back and the restart say nothing about the course.
    private void Measure(Vector2 cat, float halfWidth, float feet, float height)
    {
        LeastMargin = MathF.Min(LeastMargin, HazardMargin.Least(_sight.Columns, cat.X, halfWidth, feet, height, _field.View.YMax));
        HighestStack = Math.Max(HighestStack, BoxesUnder(cat.X, feet));
    }

    // The boxes under the cat: a ray down from inside its body (which it does not hit) meets the player's own
    // colliders above the first solid that is not; a box may have more than one collider, so hits less than half
    // a box apart are one box.
    private int BoxesUnder(float x, float feet)
    {
        var view = _field.View;
        float start = feet + 0.05f;
        _under.Clear();
        _field.Physics.RayCastAll(new Vector2(x, start), -Vector2.UnitY, start - view.Y, _under);
        float ground = float.NegativeInfinity;
        foreach (var h in _under)
            if (!_field.IsOwn(h.Collider)) ground = MathF.Max(ground, h.Point.Y);
        int boxes = 0;
        float next = float.PositiveInfinity, half = _field.Lift * 0.5f;
        while (true)
        {
            // The highest own hit below the last box counted, above the ground.
            float top = float.NegativeInfinity;
            foreach (var h in _under)
                if (h.Point.Y < next && h.Point.Y > ground && h.Point.Y > top && _field.IsOwn(h.Collider)) top = h.Point.Y;
            if (float.IsNegativeInfinity(top)) break;
            boxes++;
            next = top - half;
        }
        _under.Clear();
        return boxes;
    }

    // A jump back this far within one frame is a restart, not the push of a death.
    private const float RestartJump = 1.5f;

    // Before the first frames of a run the speed is not seen yet; assume a slow one, which starts stacking earlier.
    private const float MinSpeed = 3f;
}
