namespace Tumblepaw.Engine;

/// <summary>Deterministic fixed-frame clock: every frame lasts exactly 1/60 s of unscaled time.</summary>
public sealed class GameTime
{
    public const float FrameDuration = 1f / 60f;

    /// <summary>Length of one physics step (one per frame).</summary>
    public const float FixedStep = 1f / 60f;

    private float _timeScale = 1f;

    /// <summary>Multiplier of scaled time; 0 freezes routines' second waits, tweens and physics.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or positive.") : value;
    }

    /// <summary>Scaled duration of the current frame.</summary>
    public float DeltaTime => FrameDuration * _timeScale;

    /// <summary>Scaled length of the current physics step.</summary>
    public float FixedDeltaTime => FixedStep * _timeScale;

    // Read beside DeltaTime on a scene's time.
#pragma warning disable CA1822
    public float UnscaledDeltaTime => FrameDuration;
#pragma warning restore CA1822

    /// <summary>Number of the frame being run; 1 during the first frame, 0 before it.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Scaled seconds since the scene started, at the start of this frame.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the scene started, at the start of this frame.</summary>
    public double UnscaledTime { get; private set; }

    internal void Advance()
    {
        if (FrameCount > 0)
        {
            Time += DeltaTime;
            UnscaledTime += FrameDuration;
        }
        FrameCount++;
    }
}
