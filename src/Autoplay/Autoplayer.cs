using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;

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

    public bool Holding => _held;

    public Sight Sight => _sight;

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
        if (!_field.CatVisible)
        {
            _hasLast = false;
            _still = 0;
            _tapping = false;
            return false;
        }
        var cat = _field.CatPosition;
        var size = _field.CatSize;
        float lift = _field.Lift;
        if (_hasLast)
        {
            float dx = cat.X - _last.X, dy = cat.Y - _last.Y;
            _still = MathF.Abs(dx) < 1e-3f && MathF.Abs(dy) < 1e-2f ? _still + 1 : 0;
            if (dx > 0) _speed = dx / GameTime.FixedStep;
            if (dy > lift * 0.8f) BoxesSeen++;
            if (dx < -RestartJump) Restarts++;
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
        float speed = MathF.Max(_speed, MinSpeed);
        return Policy.ShouldHold(_sight.Columns, cat.X, halfWidth, feet, size.Y, lift, speed, _held);
    }

    // A jump back this far within one frame is a restart, not the push of a death.
    private const float RestartJump = 1.5f;

    // Before the first frames of a run the speed is not seen yet; assume a slow one, which starts stacking earlier.
    private const float MinSpeed = 3f;
}
