namespace Tumblepaw.AssetGen;

/// <summary>
/// A circular mix buffer whose length is a whole number of bars: whatever rings past the end wraps to the start,
/// so the clip loops without a seam.
/// </summary>
public sealed class LoopMix
{
    public int Rate { get; }
    public float[] Buffer { get; }

    public LoopMix(int rate, double seconds)
    {
        Rate = rate;
        double exact = seconds * rate;
        if (Math.Abs(exact - Math.Round(exact)) > 1e-6)
            throw new InvalidOperationException($"asset_gen: loop of {seconds} s is not a whole number of samples at {rate} Hz");
        Buffer = new float[(int)Math.Round(exact)];
    }

    public int Length => Buffer.Length;

    /// <summary>Adds a voice rendered sample by sample from <paramref name="startSec"/>; index k counts samples from the note start.</summary>
    public void Add(double startSec, int samples, Func<int, double> voice, double gain)
    {
        int i0 = (int)Math.Round(startSec * Rate);
        for (int k = 0; k < samples; k++)
        {
            int idx = (i0 + k) % Buffer.Length;
            if (idx < 0) idx += Buffer.Length;
            Buffer[idx] += (float)(gain * voice(k));
        }
    }
}
