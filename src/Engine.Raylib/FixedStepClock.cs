namespace Tumblepaw.Engine.Raylib;

/// <summary>
/// Turns display-frame time into whole fixed frames. After a stall at most <see cref="MaxCatchUp"/>
/// seconds are caught up, at most <see cref="MaxStepsPerDraw"/> frames per draw, and the rest is
/// dropped; while minimised no frames run, and coming back runs one frame rather than the missed time.
/// </summary>
public sealed class FixedStepClock
{
    public const double MaxCatchUp = 0.25;
    public const int MaxStepsPerDraw = 5;

    private double _accumulator;

    /// <summary>The game's speed: 1 steps 60 times a second, 0.7 steps 42 times; each step is still 1/60 s of the game.</summary>
    public double Speed { get; set; } = 1;
    private bool _wasMinimised;

    /// <summary>How far into the next fixed frame the time stepped so far has gone, 0 to 1 (for drawing between steps).</summary>
    public double Fraction => Math.Clamp(_accumulator / GameTime.FrameDuration, 0, 1);

    /// <summary>How many fixed frames to run for a display frame that took <paramref name="elapsed"/> seconds.</summary>
    public int Advance(double elapsed, bool minimised)
    {
        if (minimised)
        {
            _accumulator = 0;
            _wasMinimised = true;
            return 0;
        }
        if (_wasMinimised)
        {
            _wasMinimised = false;
            elapsed = GameTime.FrameDuration;
        }
        if (!(elapsed > 0)) return 0;
        _accumulator += Math.Min(elapsed, MaxCatchUp) * Speed;
        // A hair of slack so a display running at exactly 60 Hz does not drift into skipped frames.
        int steps = (int)((_accumulator + 1e-6) / GameTime.FrameDuration);
        if (steps > MaxStepsPerDraw)
        {
            _accumulator = 0;
            return MaxStepsPerDraw;
        }
        _accumulator = Math.Max(0, _accumulator - steps * (double)GameTime.FrameDuration);
        return steps;
    }
}
