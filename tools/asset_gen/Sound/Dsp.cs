namespace Tumblepaw.AssetGen;

/// <summary>The building blocks of every sound recipe: oscillators, envelopes, filters and level helpers.</summary>
public static class Dsp
{
    public const double Tau = Math.PI * 2.0;

    public static double MidiToHz(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);

    public static double Sine(double phase) => Math.Sin(Tau * phase);

    public static double Tri(double phase)
    {
        double p = phase - Math.Floor(phase);
        return 4.0 * Math.Abs(p - 0.5) - 1.0;
    }

    /// <summary>Square with a soft edge: a steep tanh of a sine, fewer harsh overtones than a hard square.</summary>
    public static double SoftSquare(double phase, double hardness = 6.0) => Math.Tanh(hardness * Math.Sin(Tau * phase)) / Math.Tanh(hardness);

    /// <summary>Band-limited sawtooth (PolyBLEP).</summary>
    public static double Saw(double phase, double dt)
    {
        double p = phase - Math.Floor(phase);
        double v = 2.0 * p - 1.0;
        return v - PolyBlep(p, dt);
    }

    /// <summary>Band-limited pulse (PolyBLEP) with duty cycle <paramref name="duty"/>.</summary>
    public static double Pulse(double phase, double dt, double duty = 0.5)
    {
        double p = phase - Math.Floor(phase);
        double v = p < duty ? 1.0 : -1.0;
        v += PolyBlep(p, dt);
        double q = p - duty;
        q -= Math.Floor(q);
        v -= PolyBlep(q, dt);
        return v;
    }

    private static double PolyBlep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1.0; }
        if (t > 1.0 - dt) { t = (t - 1.0) / dt; return t * t + t + t + 1.0; }
        return 0.0;
    }

    /// <summary>Attack, then exponential decay with time constant <paramref name="decay"/> seconds.</summary>
    public static double Perc(double t, double attack, double decay)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack / hold / release envelope for a note of length <paramref name="length"/>.</summary>
    public static double Ahr(double t, double attack, double length, double release)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        if (t < length) return 1.0;
        double r = (t - length) / release;
        return r >= 1.0 ? 0.0 : (1.0 - r) * (1.0 - r);
    }

    /// <summary>Raised-cosine fades at both ends, so a clip starts and stops at silence.</summary>
    public static void FadeEdges(float[] s, int sampleRate, double fadeIn = 0.002, double fadeOut = 0.01)
    {
        int a = Math.Min(s.Length, (int)(fadeIn * sampleRate));
        int b = Math.Min(s.Length, (int)(fadeOut * sampleRate));
        for (int i = 0; i < a; i++) s[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / a));
        for (int i = 0; i < b; i++) s[s.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / b));
    }

    /// <summary>Scales so that the highest absolute sample is <paramref name="peakDb"/> dBFS.</summary>
    public static void Normalize(float[] s, double peakDb)
    {
        double peak = 0;
        foreach (float v in s) peak = Math.Max(peak, Math.Abs(v));
        if (peak <= 0) return;
        double gain = Math.Pow(10.0, peakDb / 20.0) / peak;
        for (int i = 0; i < s.Length; i++) s[i] = (float)(s[i] * gain);
    }

    public static void RemoveDc(float[] s)
    {
        double mean = 0;
        foreach (float v in s) mean += v;
        mean /= Math.Max(1, s.Length);
        for (int i = 0; i < s.Length; i++) s[i] = (float)(s[i] - mean);
    }
}

/// <summary>Chamberlin state-variable filter; cutoff may change every sample.</summary>
public sealed class Svf
{
    private double _low, _band;
    private readonly int _rate;

    public Svf(int sampleRate) { _rate = sampleRate; }

    public double High { get; private set; }
    public double Band => _band;
    public double Low => _low;

    public void Step(double input, double cutoffHz, double q = 0.7)
    {
        double f = 2.0 * Math.Sin(Math.PI * Math.Min(cutoffHz, _rate / 6.0) / _rate);
        double damp = 1.0 / q;
        // Two half steps keep the filter stable up to a sixth of the rate.
        for (int k = 0; k < 2; k++)
        {
            _low += f * 0.5 * _band;
            High = input - _low - damp * _band;
            _band += f * 0.5 * High;
        }
    }
}

/// <summary>One-pole low-pass filter.</summary>
public sealed class OnePole
{
    private double _y;
    private readonly double _a;

    public OnePole(int sampleRate, double cutoffHz)
    {
        _a = 1.0 - Math.Exp(-Dsp.Tau * cutoffHz / sampleRate);
    }

    public double Step(double x)
    {
        _y += _a * (x - _y);
        return _y;
    }
}
