/*
 * Renders the effects and both music loops and hands each to the output as a WAV under "Sound/".
 * Clips are rendered and written one after another.
 */
namespace Tumblepaw.AssetGen;

/// <summary>The ten clips the game loads from "Sound/".</summary>
public static class SoundSet
{
    public static void Build(AssetOutput output)
    {
        // The rate must come from the class that rendered the samples: effects and songs differ,
        // and a wrong rate in the header changes pitch and length.
        Write(output, "Die", SoundEffects.Die(), SoundEffects.Rate);
        Write(output, "CreateBox", SoundEffects.CreateBox(), SoundEffects.Rate);
        Write(output, "Perfect", SoundEffects.Perfect(), SoundEffects.Rate);
        Write(output, "Win", SoundEffects.Win(), SoundEffects.Rate);
        Write(output, "Click", SoundEffects.Click(), SoundEffects.Rate);
        Write(output, "Lose", SoundEffects.Lose(), SoundEffects.Rate);
        Write(output, "FallingSound", SoundEffects.FallingSound(), SoundEffects.Rate);
        Write(output, "SoundBullet", SoundEffects.SoundBullet(), SoundEffects.Rate);
        Write(output, "BG1", Songs.Bg1(), Songs.Rate);
        Write(output, "BG2", Songs.Bg2(), Songs.Rate);
    }

    /// <summary>
    /// The name becomes the file name.
    /// </summary>
    private static void Write(AssetOutput output, string name, float[] samples, int rate)
    {
        output.Write($"Sound/{name}.wav", WavWriter.Encode(samples, rate));
    }
}
