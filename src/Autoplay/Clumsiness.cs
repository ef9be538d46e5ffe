namespace Tumblepaw.Autoplay;

/// <summary>
/// A player's hands between the autoplayer's intent and the finger: each press and each release comes a few
/// frames late, by a different amount each time, so a hold ends up a little too short or too long; now and then
/// the finger lifts early in the middle of a hold and goes down again a moment later. A level and a seed give the
/// same faults on every run. Allocates nothing.
/// </summary>
public sealed class Clumsiness
{
    /// <summary>Least and most frames from seeing to pressing or letting go (0.1–0.23 s, a person's reaction).</summary>
    public int MinDelay { get; set; } = 6;

    /// <inheritdoc cref="MinDelay"/>
    public int MaxDelay { get; set; } = 14;

    /// <summary>Chance that a hold is broken by an early release.</summary>
    public float SlipChance { get; set; } = 0.3f;

    /// <summary>Frames into a hold before the early release can come, at most.</summary>
    public int MaxSlipAfter { get; set; } = 16;

    private ulong _state;
    private bool _intent, _finger;
    private int _wait, _slipAfter = -1;

    public Clumsiness(int seed, int level) => _state = Mix(((ulong)(uint)seed << 32) | (uint)level);

    /// <summary>Slips made so far (early releases in the middle of a hold).</summary>
    public int Slips { get; private set; }

    /// <summary>Where the finger is this frame, given where the autoplayer wants it.</summary>
    public bool Next(bool intent)
    {
        if (intent != _intent)
        {
            _intent = intent;
            _wait = Draw(MinDelay, MaxDelay);
            _slipAfter = intent && Chance(SlipChance) ? Draw(2, MaxSlipAfter) : -1;
        }
        if (_finger != _intent)
        {
            // An intent that turns back before the hands follow is never acted on: a missed press.
            if (_wait-- <= 0) _finger = _intent;
        }
        else if (_finger && _slipAfter >= 0 && _slipAfter-- == 0)
        {
            _finger = false;
            Slips++;
            _wait = Draw(MinDelay, MaxDelay);
        }
        return _finger;
    }

    /// <summary>The finger is off the screen (a tap to start, or nothing to play): nothing pending.</summary>
    public void Lift()
    {
        _intent = _finger = false;
        _wait = 0;
        _slipAfter = -1;
    }

    private int Draw(int min, int max) => min + (int)(NextBits() % (ulong)(max - min + 1));

    private bool Chance(float p) => (NextBits() >> 40) < (ulong)(p * (1 << 24));

    // SplitMix64: written out, so a seed gives the same faults on every machine and runtime.
    private ulong NextBits() => Mix(_state += 0x9E3779B97F4A7C15UL);

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
