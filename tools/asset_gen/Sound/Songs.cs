namespace Tumblepaw.AssetGen;

/// <summary>
/// The two music loops. Each is 16 bars with tails wrapped to the start (see <see cref="LoopMix"/>), rendered
/// at 22.05 kHz mono to keep the repository small. The melodies are composed by a seeded generator over a fixed
/// chord plan, so a new seed gives a new tune in the same style.
/// </summary>
public static class Songs
{
    public const int Rate = 22050;
    private static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    private static readonly int[] Pentatonic = { 0, 2, 4, 7, 9 };

    // 16th-step rhythms of one bar: (onset, length).
    private static readonly (int On, int Len)[][] Rhythms =
    {
        new[] { (0, 2), (2, 2), (4, 2), (6, 2), (8, 4), (12, 4) },
        new[] { (0, 3), (3, 3), (6, 2), (8, 2), (10, 2), (12, 4) },
        new[] { (0, 4), (4, 2), (6, 2), (8, 6), (14, 2) },
        new[] { (0, 2), (2, 1), (3, 3), (6, 2), (8, 2), (10, 2), (12, 2), (14, 2) },
        new[] { (0, 6), (6, 2), (8, 8) },
        new[] { (2, 2), (4, 2), (6, 2), (8, 2), (10, 6) },
    };

    /// <summary>"Sunny run": 128 bpm, C major, four-on-the-floor-lite with a square lead. 16 bars = 30 s.</summary>
    public static float[] Bg1()
    {
        const double bpm = 128;
        double beat = 60.0 / bpm;
        double bar = beat * 4;
        var mix = new LoopMix(Rate, bar * 16);
        int key = 60;
        int[] plan = { 0, 4, 5, 3, 0, 4, 3, 4, 5, 3, 0, 4, 3, 4, 0, 0 };
        var rng = new Rng(0xB61);
        var melody = Compose(plan, key % 12, key + 12, rng);

        for (int b = 0; b < 16; b++)
        {
            double t0 = b * bar;
            int[] triad = Triad(key, plan[b]);
            // Drums.
            for (int q = 0; q < 4; q++)
            {
                double tq = t0 + q * beat;
                if (q == 0 || q == 2) Instruments.Kick(mix, tq, 0.9);
                if (q == 1 || q == 3) Instruments.Clap(mix, tq, 0.35, (ulong)(b * 4 + q + 100));
                Instruments.Hat(mix, tq, 0.10, 0.015, (ulong)(b * 8 + q * 2 + 500));
                Instruments.Hat(mix, tq + beat / 2, 0.16, 0.03, (ulong)(b * 8 + q * 2 + 501));
            }
            if (b % 4 == 3) Instruments.Kick(mix, t0 + beat * 3.5, 0.6);
            // Bass: root, root, fifth, octave in eighths.
            int root = triad[0] - 24;
            int[] bassLine = { root, root, root + 7, root + 12, root, root + 7, root + 12, root + 7 };
            for (int e = 0; e < 8; e++) Instruments.Bass(mix, t0 + e * beat / 2, bassLine[e], beat * 0.38, 0.42);
            // Off-beat chord stabs.
            for (int q = 0; q < 4; q++)
                foreach (int n in triad) Instruments.Keys(mix, t0 + q * beat + beat / 2, n, beat * 0.3, 0.09);
        }
        double step = beat / 4;
        foreach (var (on, len, note) in melody)
        {
            Instruments.Lead(mix, on * step, note, len * step * 0.85, 0.22, 0.8);
            // A quiet dotted-eighth echo.
            Instruments.Lead(mix, on * step + 3 * step, note, len * step * 0.85, 0.07, 0.3);
        }
        return Master(mix.Buffer);
    }

    /// <summary>"Bouncy stroll": 100 bpm shuffle, F major, mallet lead and plucked strums. 16 bars = 38.4 s.</summary>
    public static float[] Bg2()
    {
        const double bpm = 100;
        double beat = 60.0 / bpm;
        double bar = beat * 4;
        var mix = new LoopMix(Rate, bar * 16);
        int key = 65;
        int[] plan = { 0, 5, 3, 4, 0, 5, 1, 4, 3, 4, 2, 5, 1, 4, 0, 0 };
        var rng = new Rng(0xB62);
        var melody = Compose(plan, key % 12, key + 7, rng);
        double Swing(int sixteenth)
        {
            // Shuffle: the second eighth of each beat comes late.
            int e = sixteenth / 2;
            double t = (e / 2) * beat + (e % 2 == 1 ? beat * 0.64 : 0);
            if (sixteenth % 2 == 1) t += beat * 0.16;
            return t;
        }

        for (int b = 0; b < 16; b++)
        {
            double t0 = b * bar;
            int[] triad = Triad(key, plan[b]);
            for (int q = 0; q < 4; q++)
            {
                double tq = t0 + q * beat;
                if (q == 0 || (q == 2 && b % 2 == 1)) Instruments.Kick(mix, tq, 0.75);
                if (q == 1 || q == 3) Instruments.Rim(mix, tq, 0.28);
                Instruments.Shaker(mix, tq, 0.16, (ulong)(b * 8 + q * 2 + 900));
                Instruments.Shaker(mix, tq + beat * 0.64, 0.24, (ulong)(b * 8 + q * 2 + 901));
            }
            int root = triad[0] - 24;
            Instruments.Bass(mix, t0, root, beat * 1.3, 0.5);
            Instruments.Bass(mix, t0 + beat * 1.64, root + 7, beat * 0.3, 0.35);
            Instruments.Bass(mix, t0 + beat * 2, root + 12, beat * 0.9, 0.42);
            Instruments.Bass(mix, t0 + beat * 3.64, root + 7, beat * 0.3, 0.35);
            // Strums on beats 2 and 4, low string first.
            for (int q = 1; q < 4; q += 2)
                for (int s = 0; s < triad.Length; s++)
                    Instruments.Pluck(mix, t0 + q * beat + s * 0.012, triad[s] - 12, 0.22, (ulong)(b * 64 + q * 8 + s));
            foreach (int n in triad) Instruments.Pad(mix, t0, n - 12, bar * 0.9, 0.05);
        }
        foreach (var (on, len, note) in melody)
        {
            double at = (on / 16) * bar + Swing(on % 16);
            Instruments.Mallet(mix, at, note, 0.34);
            if (len >= 4) Instruments.Mallet(mix, at + beat * 0.64, note, 0.12);
        }
        return Master(mix.Buffer);
    }

    private static int[] Triad(int key, int degree)
    {
        var n = new int[3];
        for (int i = 0; i < 3; i++)
        {
            int d = degree + 2 * i;
            n[i] = key + Major[d % 7] + 12 * (d / 7);
        }
        return n;
    }

    /// <summary>
    /// Writes a 16-bar tune in four 4-bar phrases, A A' B A'': strong beats land on chord tones, weak ones walk the
    /// pentatonic scale, and the last note rests on the key note. Returns (onset, length, note) in 16th steps.
    /// </summary>
    private static List<(int On, int Len, int Note)> Compose(int[] plan, int key, int low, Rng rng)
    {
        var scale = new List<int>();
        for (int n = low; n <= low + 17; n++)
        {
            int pc = ((n - key) % 12 + 12) % 12;
            if (Array.IndexOf(Pentatonic, pc) >= 0) scale.Add(n);
        }
        var phraseA = new List<(int, int, int)>();
        var phraseB = new List<(int, int, int)>();
        int current = scale.Count / 2;
        ComposeBars(phraseA, plan, 0, 4, scale, key, rng, ref current);
        ComposeBars(phraseB, plan, 8, 4, scale, key, rng, ref current);

        var result = new List<(int, int, int)>();
        // A: bars 0-3.
        result.AddRange(phraseA);
        // A': bars 4-7, first three bars as A re-fitted to the chords, last bar new.
        foreach (var (on, len, note) in phraseA)
            if (on < 48) result.Add((on + 64, len, Fit(note, plan[(on + 64) / 16], key, on % 4 == 0)));
        var tail = new List<(int, int, int)>();
        ComposeBars(tail, plan, 7, 1, scale, key, rng, ref current);
        result.AddRange(tail);
        // B: bars 8-11.
        result.AddRange(phraseB);
        // A'': bars 12-15, ending on the key note.
        foreach (var (on, len, note) in phraseA)
            if (on < 48) result.Add((on + 192, len, Fit(note, plan[(on + 192) / 16], key, on % 4 == 0)));
        int home = scale[0];
        foreach (int n in scale) if (n % 12 == key && Math.Abs(n - scale[scale.Count / 2]) < Math.Abs(home - scale[scale.Count / 2])) home = n;
        result.Add((240, 2, home + 4));
        result.Add((242, 2, home + 2));
        result.Add((244, 12, home));
        return result;
    }

    private static void ComposeBars(List<(int, int, int)> into, int[] plan, int firstBar, int count, List<int> scale, int key, Rng rng, ref int current)
    {
        int direction = 1;
        for (int b = firstBar; b < firstBar + count; b++)
        {
            var rhythm = Rhythms[rng.Int(Rhythms.Length)];
            foreach (var (on, len) in rhythm)
            {
                bool strong = on % 4 == 0;
                if (rng.Next() < 0.25) direction = -direction;
                int moved = current + direction * (rng.Next() < 0.7 ? 1 : 2);
                if (moved < 0 || moved >= scale.Count) { direction = -direction; moved = current + direction; }
                current = Math.Clamp(moved, 0, scale.Count - 1);
                int note = Fit(scale[current], plan[b], key, strong);
                into.Add((b * 16 + on, len, note));
            }
        }
    }

    /// <summary>On strong beats moves the note to the nearest tone of the bar's chord.</summary>
    private static int Fit(int note, int degree, int key, bool strong)
    {
        if (!strong) return note;
        int[] triad = Triad(key, degree);
        int best = note;
        int bestDist = int.MaxValue;
        for (int oct = -2; oct <= 2; oct++)
            foreach (int t in triad)
            {
                int c = t % 12 + 12 * (note / 12 + oct);
                int d = Math.Abs(c - note);
                if (d < bestDist || (d == bestDist && c < best)) { best = c; bestDist = d; }
            }
        return best;
    }

    private static float[] Master(float[] s)
    {
        Dsp.RemoveDc(s);
        Dsp.Normalize(s, 0);
        for (int i = 0; i < s.Length; i++) s[i] = (float)(Math.Tanh(1.3 * s[i]) / Math.Tanh(1.3));
        Dsp.Normalize(s, -3.0);
        return s;
    }
}
