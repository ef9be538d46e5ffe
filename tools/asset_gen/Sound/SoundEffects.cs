/*
 * Synthesises effect clips as mono float arrays, one sample at a time. A recipe takes a silent
 * array from Buffer, fills it from oscillators, envelopes and filters, and returns it through
 * Finish, which treats the edges and sets the level. Bell, Brass and Muted add notes into the
 * recipe's array, so notes can overlap and their gains matter only relative to one another. Noise
 * comes from an Rng with a fixed seed, so changing the number or order of draws changes the clip.
 */
namespace Tumblepaw.AssetGen;

/// <summary>Recipes of the short effect clips. Each is rendered at 44.1 kHz mono and normalised to -1 dBFS.</summary>
public static class SoundEffects
{
    public const int Rate = 44100;
    public const double PeakDb = -1.0;

    /// <summary>
    /// The fraction of a sample is cut off; 0.75 s gives 33075 samples, all zero, which the note
    /// helpers need because they add to what is there.
    /// </summary>
    private static float[] Buffer(double seconds) => new float[(int)(seconds * Rate)];

    /// <summary>
    /// Works in place and returns the same array. Normalising comes last because the two steps
    /// before it can change the peak, and the offset goes before the fades so that its removal
    /// cannot lift the faded ends away from zero.
    /// </summary>
    private static float[] Finish(float[] s, double fadeOut = 0.01)
    {
        Dsp.RemoveDc(s);
        Dsp.FadeEdges(s, Rate, 0.001, fadeOut);
        Dsp.Normalize(s, PeakDb);
        return s;
    }

    /// <summary>The cat is hit: a soft thump and a wobbling fall of pitch.</summary>
    public static float[] Die()
    {
        var s = Buffer(0.75);
        var rng = new Rng(11);
        var lp = new Svf(Rate);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            // The pitch falls exponentially from 720 Hz to 720 * 0.16 = 115 Hz at 0.6 s, with a 14
            // Hz wobble of 6 percent either way.
            double f = 720.0 * Math.Pow(0.16, t / 0.6) * (1.0 + 0.06 * Math.Sin(Dsp.Tau * 14 * t));
            // Phase counts cycles, not radians, and is summed per sample because the frequency
            // moves; computing f * t instead would bend the pitch wrongly.
            phase += f / Rate;
            double tone = Dsp.SoftSquare(phase, 3.0) * Dsp.Ahr(t, 0.004, 0.5, 0.22);
            // Step advances the filter and the result is read from Low below. The cutoff sinks
            // from 3500 Hz towards 900 Hz, so the tone dulls as it falls.
            lp.Step(tone, 900 + 2600 * Math.Exp(-t / 0.25), 1.2);
            // The phase 90 * (t - t * t) means a frequency of 90 * (1 - 2t), so the thump also
            // drops in pitch while it dies away.
            double thump = Math.Sin(Dsp.Tau * 90 * t * (1.0 - t)) * Dsp.Perc(t, 0.001, 0.05);
            double hit = rng.Noise() * Dsp.Perc(t, 0.0005, 0.02);
            s[i] = (float)(0.55 * lp.Low + 0.7 * thump + 0.35 * hit);
        }
        return Finish(s, 0.05);
    }

    /// <summary>A box pops out under the cat: a short hollow wooden knock.</summary>
    public static float[] CreateBox()
    {
        var s = Buffer(0.16);
        var rng = new Rng(12);
        var bp = new Svf(Rate);
        double p1 = 0, p2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            // Starts at 480 Hz and settles near 180 Hz within a few hundredths of a second; this
            // fast drop makes the knock.
            double f = 180 + 300 * Math.Exp(-t / 0.012);
            p1 += f / Rate;
            // The second partial needs its own phase. Its ratio of 2.3 is not a whole number,
            // which sounds like wood rather than a pitched note.
            p2 += f * 2.3 / Rate;
            double body = (Math.Sin(Dsp.Tau * p1) + 0.35 * Math.Sin(Dsp.Tau * p2)) * Dsp.Perc(t, 0.0008, 0.035);
            bp.Step(rng.Noise(), 2400, 2.5);
            double knock = bp.Band * Dsp.Perc(t, 0.0003, 0.008);
            s[i] = (float)(body + 0.6 * knock);
        }
        return Finish(s, 0.02);
    }

    /// <summary>A Perfect landing: three bright bell notes rising, with a sparkle.</summary>
    public static float[] Perfect()
    {
        var s = Buffer(0.9);
        var rng = new Rng(13);
        double[] notes = { 88, 92, 95, 100 }; // E6 G#6 B6 E7
        // The bells start 0.055 s apart and ring over each other; the last, at 0.165 s, is louder.
        for (int n = 0; n < notes.Length; n++) Bell(s, 0.055 * n, Dsp.MidiToHz(notes[n]), 0.22, n == notes.Length - 1 ? 0.9 : 0.6);
        var hp = new Svf(Rate);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            hp.Step(rng.Noise(), 7000, 0.8);
            // The sparkle is timed to come in with the last bell. Until 0.16 s Dsp.Perc is given a
            // negative time, so it has to accept one.
            double glitter = hp.High * Dsp.Perc(t - 0.16, 0.01, 0.12) * (0.5 + 0.5 * Math.Sin(Dsp.Tau * 31 * t));
            s[i] += (float)(0.08 * glitter);
        }
        return Finish(s, 0.05);
    }

    /// <summary>Level won: a rising fanfare that lands on a held major chord.</summary>
    public static float[] Win()
    {
        var s = Buffer(1.9);
        double[] run = { 72, 76, 79, 84 }; // C5 E5 G5 C6
        for (int n = 0; n < run.Length; n++) Brass(s, 0.11 * n, Dsp.MidiToHz(run[n]), 0.1, 0.25);
        double[] chord = { 72, 76, 79, 84, 88 };
        // Each of the five voices gets 0.45 / 5 * 2.2 = 0.198, so adding or removing a chord note
        // keeps the summed gain at 0.99. The chord ends by 0.48 + 0.85 + 0.25 = 1.58 s, inside the
        // buffer.
        foreach (double note in chord) Brass(s, 0.48, Dsp.MidiToHz(note), 0.85, 0.45 / chord.Length * 2.2);
        Bell(s, 0.48, Dsp.MidiToHz(96), 0.5, 0.3);
        return Finish(s, 0.1);
    }

    /// <summary>A button tap: a tiny round blip.</summary>
    public static float[] Click()
    {
        var s = Buffer(0.06);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            // Glides from 1500 Hz down to 900 Hz at 0.06 s, the clip's length; change both
            // together.
            double f = 1500 - 600 * t / 0.06;
            phase += f / Rate;
            s[i] = (float)(Math.Sin(Dsp.Tau * phase) * Dsp.Perc(t, 0.0008, 0.012) + 0.3 * Math.Sin(Dsp.Tau * phase * 2) * Dsp.Perc(t, 0.0005, 0.005));
        }
        return Finish(s, 0.01);
    }

    /// <summary>Game over: three falling notes and a long sagging one, muted and soft.</summary>
    public static float[] Lose()
    {
        var s = Buffer(1.8);
        double[] notes = { 67, 66, 65 };
        for (int n = 0; n < notes.Length; n++) Muted(s, 0.26 * n, Dsp.MidiToHz(notes[n]), 0.2, 0.0);
        // Only this last note has a sag, which turns on both the pitch drop and the wah in Muted.
        Muted(s, 0.78, Dsp.MidiToHz(64), 0.85, 1.0);
        return Finish(s, 0.08);
    }

    /// <summary>Falling: a slide whistle going down.</summary>
    public static float[] FallingSound()
    {
        var s = Buffer(0.95);
        var rng = new Rng(17);
        var lp = new OnePole(Rate, 3000);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            // Falls two octaves, from 1400 Hz to 350 Hz at 0.9 s, with a slight 6 Hz vibrato.
            double f = 1400 * Math.Pow(0.25, t / 0.9) * (1.0 + 0.012 * Math.Sin(Dsp.Tau * 6 * t));
            phase += f / Rate;
            double breath = lp.Step(rng.Noise()) * 0.04;
            s[i] = (float)((Math.Sin(Dsp.Tau * phase) + 0.12 * Math.Sin(Dsp.Tau * phase * 2) + breath) * Dsp.Ahr(t, 0.03, 0.75, 0.18));
        }
        return Finish(s, 0.03);
    }

    /// <summary>One bullet: a quick bright "pew".</summary>
    public static float[] SoundBullet()
    {
        var s = Buffer(0.18);
        var rng = new Rng(19);
        var lp = new Svf(Rate);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            double f = 300 + 1700 * Math.Exp(-t / 0.035);
            phase += f / Rate;
            // The phase step in cycles per sample, which Dsp.Pulse takes along with the phase; at
            // the 2000 Hz start it is about 0.045.
            double dt = f / Rate;
            lp.Step(Dsp.Pulse(phase, dt, 0.3), 6000 * Math.Exp(-t / 0.08) + 500, 1.0);
            double puff = rng.Noise() * Dsp.Perc(t, 0.0005, 0.01);
            s[i] = (float)(lp.Low * Dsp.Perc(t, 0.001, 0.06) + 0.25 * puff);
        }
        return Finish(s, 0.02);
    }

    /// <summary>
    /// Adds one struck note from start to the end of the array. The frequency is constant, so phase
    /// comes straight from t. The upper partials at 2.76 and 5.4 times f are off the harmonic
    /// series and die sooner, which gives the metallic attack. start must not be negative.
    /// </summary>
    private static void Bell(float[] s, double start, double f, double decay, double gain)
    {
        int i0 = (int)(start * Rate);
        for (int i = i0; i < s.Length; i++)
        {
            double t = (double)(i - i0) / Rate;
            double env = Dsp.Perc(t, 0.002, decay);
            double v = Math.Sin(Dsp.Tau * f * t) + 0.4 * Math.Sin(Dsp.Tau * f * 2.76 * t) * Math.Exp(-t / (decay * 0.3))
                     + 0.2 * Math.Sin(Dsp.Tau * f * 5.4 * t) * Math.Exp(-t / (decay * 0.15));
            s[i] += (float)(gain * env * v);
        }
    }

    /// <summary>
    /// Adds one sawtooth note with its own filter and phase, so overlapping notes do not disturb
    /// each other. The cutoff follows the envelope, making louder moments brighter, and the vibrato
    /// grows in over 0.3 s so that short notes stay nearly steady.
    /// </summary>
    private static void Brass(float[] s, double start, double f, double length, double gain)
    {
        int i0 = (int)(start * Rate);
        var lp = new Svf(Rate);
        double phase = 0;
        for (int i = i0; i < s.Length; i++)
        {
            double t = (double)(i - i0) / Rate;
            double env = Dsp.Ahr(t, 0.02, length, 0.25);
            if (t > length + 0.25) break;
            double vib = 1.0 + 0.004 * Math.Sin(Dsp.Tau * 5.5 * t) * Math.Min(1.0, t / 0.3);
            phase += f * vib / Rate;
            lp.Step(Dsp.Saw(phase, f / Rate), 800 + 3500 * env, 0.9);
            s[i] += (float)(gain * env * lp.Low);
        }
    }

    /// <summary>
    /// Adds one filtered sawtooth note; length must be above zero because the bend divides by it.
    /// </summary>
    private static void Muted(float[] s, double start, double f, double length, double sag)
    {
        int i0 = (int)(start * Rate);
        var lp = new Svf(Rate);
        double phase = 0;
        for (int i = i0; i < s.Length; i++)
        {
            double t = (double)(i - i0) / Rate;
            if (t > length + 0.2) break;
            double env = Dsp.Ahr(t, 0.015, length, 0.18);
            // A sag of 1 lowers the pitch by 6 percent, about a semitone, by the end of length:
            // 330 Hz ends near 310 Hz.
            double bend = 1.0 - sag * 0.06 * Math.Min(1.0, t / length);
            // Without sag the filter opening stays at 0.6; with it, the opening swings between 0
            // and 1 four times a second.
            double wah = sag > 0 ? 0.5 + 0.5 * Math.Sin(Dsp.Tau * 4.0 * t) : 0.6;
            phase += f * bend / Rate;
            lp.Step(Dsp.Saw(phase, f / Rate), 350 + 1400 * wah * env, 2.0);
            s[i] += (float)(0.6 * env * lp.Low);
        }
    }
}
