using System.Numerics;

namespace Tumblepaw.Engine.Tweens;

/// <summary>
/// Shakes a Vector3 value around the value it had when the shake started. The shake passes through
/// round(duration × vibrato) waypoints, each roughly opposite the last (turned by up to ± randomness
/// degrees), with every component within its strength; with fade-out the waypoints shrink linearly.
/// The last waypoint is the origin, so a finished shake leaves the value where it began. Waypoints come
/// from a seed drawn from the scene's tween random source, so a run repeats exactly.
/// </summary>
internal sealed class ShakeTween<TTarget> : TweenCore
{
    public TTarget Subject = default!;
    public Func<TTarget, Vector3> Getter = null!;
    public Action<TTarget, Vector3> Setter = null!;
    public Vector3 Strength;
    public int Vibrato;
    public float Randomness;
    public bool FadeOut;
    public ulong Seed;
    private Vector3 _origin;

    protected override void OnStart() => _origin = Getter(Subject);

    protected override void Evaluate(float pos)
    {
        int count = Math.Max(1, (int)MathF.Round(Duration * Vibrato));
        float u = Duration > 0 ? Math.Clamp(pos / Duration, 0, 1) * count : count;
        int k = Math.Min((int)u, count - 1);
        float f = u - k;
        var offset = Vector3.Lerp(Waypoint(k, count), Waypoint(k + 1, count), f);
        Setter(Subject, _origin + offset);
    }

    private Vector3 Waypoint(int k, int count)
    {
        if (k <= 0 || k >= count) return Vector3.Zero;
        float baseAngle = Unit(Seed, 0) * 360f;
        float jitter = (Unit(Seed, k) * 2 - 1) * Randomness;
        float angle = (baseAngle + 180f * k + jitter) * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(angle);
        float fade = FadeOut ? 1f - (float)k / count : 1f;
        return new Vector3(cos * Strength.X, sin * Strength.Y, cos * Strength.Z) * fade;
    }

    /// <summary>A repeatable number in [0, 1) for waypoint <paramref name="k"/> of this shake.</summary>
    private static float Unit(ulong seed, int k)
    {
        ulong z = seed + 0x9E3779B97F4A7C15UL * (ulong)(k + 1);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 40) * (1f / (1 << 24));
    }

    public override void ResetForPool()
    {
        base.ResetForPool();
        Subject = default!;
        Getter = null!;
        Setter = null!;
        Strength = default;
        Vibrato = 0;
        Randomness = 0;
        FadeOut = false;
        Seed = 0;
        _origin = default;
    }
}
