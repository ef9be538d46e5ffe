/*
 * Synthesises drum hits and pitched notes for a circular mix. Each method prepares its state, then
 * hands LoopMix.Add a start time, a sample count and a callback that returns one sample. Phases,
 * filters, noise and the string's delay line live in variables captured by that callback, so it
 * depends on Add calling it once per sample in rising order. Nothing is shared between notes, and
 * the sample count must outlast the envelope or the tail is cut off.
 */
namespace Tumblepaw.AssetGen;

/// <summary>The voices of the two music loops. Each renders one note into a <see cref="LoopMix"/>.</summary>
public static class Instruments
{
    public static void Kick(LoopMix m, double at, double gain)
    {
        int r = m.Rate;
        double phase = 0;
        m.Add(at, (int)(0.35 * r), k =>
        {
            double t = (double)k / r;
            double f = 48 + 110 * Math.Exp(-t / 0.03);
            // The pitch falls from 158 Hz towards 48 Hz, so the phase is summed step by step;
            // multiplying the current frequency by t would bend the pitch wrongly.
            phase += f / r;
            return Math.Sin(Dsp.Tau * phase) * Dsp.Perc(t, 0.001, 0.12);
        }, gain);
    }

    public static void Clap(LoopMix m, double at, double gain, ulong seed)
    {
        int r = m.Rate;
        var rng = new Rng(seed);
        var bp = new Svf(r);
        m.Add(at, (int)(0.25 * r), k =>
        {
            double t = (double)k / r;
            bp.Step(rng.Noise(), 1500, 1.4);
            // Three quick pulses 10 ms apart imitate several hands: the level dips to 0.2 at 5 ms
            // and is back at 1.0 at 30 ms, where the steady part takes over without a jump.
            double bursts = t < 0.03 ? (0.6 + 0.4 * Math.Cos(Dsp.Tau * t / 0.01)) : 1.0;
            return (bp.Band * 1.6 * bursts + 0.3 * Math.Sin(Dsp.Tau * 190 * t)) * Dsp.Perc(t, 0.001, 0.07);
        }, gain);
    }

    public static void Hat(LoopMix m, double at, double gain, double decay, ulong seed)
    {
        int r = m.Rate;
        var rng = new Rng(seed);
        var hp = new Svf(r);
        // Six decay times leave about 0.25 percent of the level, so the cut is hardly heard; a
        // decay of 0.05 gives 0.31 s.
        m.Add(at, (int)((decay * 6 + 0.01) * r), k =>
        {
            double t = (double)k / r;
            hp.Step(rng.Noise(), 3600, 0.9);
            return hp.High * Dsp.Perc(t, 0.0005, decay);
        }, gain);
    }

    public static void Shaker(LoopMix m, double at, double gain, ulong seed)
    {
        int r = m.Rate;
        var rng = new Rng(seed);
        var bp = new Svf(r);
        m.Add(at, (int)(0.09 * r), k =>
        {
            double t = (double)k / r;
            bp.Step(rng.Noise(), 3000, 1.1);
            return bp.Band * Dsp.Ahr(t, 0.012, 0.02, 0.05);
        }, gain);
    }

    public static void Rim(LoopMix m, double at, double gain)
    {
        int r = m.Rate;
        m.Add(at, (int)(0.08 * r), k =>
        {
            double t = (double)k / r;
            return (Math.Sin(Dsp.Tau * 1700 * t) * 0.6 + Math.Sin(Dsp.Tau * 820 * t)) * Dsp.Perc(t, 0.0005, 0.012);
        }, gain);
    }

    /// <summary>Round plucked bass: a sine with a little filtered saw on top.</summary>
    public static void Bass(LoopMix m, double at, double note, double length, double gain)
    {
        int r = m.Rate;
        double f = Dsp.MidiToHz(note);
        double phase = 0;
        var lp = new Svf(r);
        // The extra 0.12 s leaves room for the 0.1 s release after the held length.
        m.Add(at, (int)((length + 0.12) * r), k =>
        {
            double t = (double)k / r;
            phase += f / r;
            double env = Dsp.Ahr(t, 0.006, length, 0.1) * (0.75 + 0.25 * Math.Exp(-t / 0.15));
            // The cutoff slides from 1200 Hz towards 300 Hz, which gives the bright pluck at the
            // start and a round tone after it.
            lp.Step(Dsp.Saw(phase, f / r), 300 + 900 * Math.Exp(-t / 0.08), 0.8);
            return env * (Math.Sin(Dsp.Tau * phase) + 0.45 * lp.Low);
        }, gain);
    }

    /// <summary>Bright soft-square lead with a delayed vibrato.</summary>
    public static void Lead(LoopMix m, double at, double note, double length, double gain, double brightness)
    {
        int r = m.Rate;
        double f = Dsp.MidiToHz(note);
        double phase = 0;
        var lp = new Svf(r);
        m.Add(at, (int)((length + 0.15) * r), k =>
        {
            double t = (double)k / r;
            // Vibrato is absent for the first 0.12 s and reaches its full 0.5 percent at 0.32 s,
            // so short notes stay steady.
            double vib = 1.0 + 0.005 * Math.Sin(Dsp.Tau * 5.8 * t) * Math.Clamp((t - 0.12) / 0.2, 0, 1);
            phase += f * vib / r;
            double env = Dsp.Ahr(t, 0.008, length, 0.12) * (0.8 + 0.2 * Math.Exp(-t / 0.1));
            // The envelope also drives the cutoff, so a note dulls as it fades; higher brightness
            // widens that sweep above 1200 Hz.
            lp.Step(Dsp.Pulse(phase, f / r, 0.3), 1200 + 3200 * brightness * env, 0.8);
            return env * lp.Low;
        }, gain);
    }

    /// <summary>Mallet (marimba-like): fundamental plus a fast-dying fourth partial.</summary>
    public static void Mallet(LoopMix m, double at, double note, double gain)
    {
        int r = m.Rate;
        double f = Dsp.MidiToHz(note);
        m.Add(at, (int)(0.7 * r), k =>
        {
            double t = (double)k / r;
            return Math.Sin(Dsp.Tau * f * t) * Dsp.Perc(t, 0.002, 0.22)
                 + 0.35 * Math.Sin(Dsp.Tau * f * 3.93 * t) * Dsp.Perc(t, 0.001, 0.03)
                 + 0.15 * Math.Sin(Dsp.Tau * f * 9.2 * t) * Dsp.Perc(t, 0.0005, 0.008);
        }, gain);
    }

    /// <summary>Electric-piano stab: a gentle two-operator FM tone.</summary>
    public static void Keys(LoopMix m, double at, double note, double length, double gain)
    {
        int r = m.Rate;
        double f = Dsp.MidiToHz(note);
        m.Add(at, (int)((length + 0.3) * r), k =>
        {
            double t = (double)k / r;
            // Modulation depth starts at 1.2 and dies within a few tenths of a second, so the
            // bright attack settles into nearly a pure sine. Modulator and carrier share one
            // frequency, which keeps the overtones harmonic.
            double idx = 1.2 * Math.Exp(-t / 0.12);
            double env = Dsp.Ahr(t, 0.004, length, 0.25) * Math.Exp(-t / 0.9);
            return env * Math.Sin(Dsp.Tau * f * t + idx * Math.Sin(Dsp.Tau * f * t));
        }, gain);
    }

    /// <summary>Plucked string (Karplus-Strong) with a seeded excitation.</summary>
    public static void Pluck(LoopMix m, double at, double note, double gain, ulong seed)
    {
        int r = m.Rate;
        double f = Dsp.MidiToHz(note);
        // One trip round the line is one period, rounded to whole samples: 440 Hz at a rate of
        // 44100 gives 100 samples, which sounds at about 441 Hz. The minimum of 2 keeps a
        // neighbour to average with.
        int len = Math.Max(2, (int)Math.Round(r / f));
        var line = new double[len];
        var rng = new Rng(seed);
        double prev = 0;
        for (int i = 0; i < len; i++) { prev = 0.5 * prev + 0.5 * rng.Noise(); line[i] = prev; }
        int pos = 0;
        m.Add(at, (int)(1.1 * r), k =>
        {
            int next = (pos + 1) % len;
            double v = line[pos];
            // Averaging neighbours damps high overtones first, and the two weights add up to
            // 0.997, so the string loses a little on each pass. High notes have shorter lines,
            // pass more often and fade sooner.
            line[pos] = 0.4985 * (line[pos] + line[next]);
            pos = next;
            double t = (double)k / r;
            // A 2 ms ramp hides the click of starting on a random sample.
            return v * Math.Min(1.0, t / 0.002);
        }, gain);
    }

    /// <summary>Soft pad: three detuned saws through a low-pass, slow attack.</summary>
    public static void Pad(LoopMix m, double at, double note, double length, double gain)
    {
        int r = m.Rate;
        double f = Dsp.MidiToHz(note);
        // Spread starting phases keep the three saws from jumping together at the onset; the 0.3
        // percent detune then makes them drift slowly against each other.
        double p1 = 0, p2 = 0.33, p3 = 0.66;
        var lp = new Svf(r);
        m.Add(at, (int)((length + 0.5) * r), k =>
        {
            double t = (double)k / r;
            p1 += f * 0.997 / r; p2 += f / r; p3 += f * 1.003 / r;
            double x = Dsp.Saw(p1, f / r) + Dsp.Saw(p2, f / r) + Dsp.Saw(p3, f / r);
            lp.Step(x, 900, 0.6);
            return lp.Low * Dsp.Ahr(t, 0.25, length, 0.45) / 3.0;
        }, gain);
    }
}
