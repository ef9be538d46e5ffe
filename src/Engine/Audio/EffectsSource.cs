namespace Tumblepaw.Engine.Audio;

/// <summary>Plays short effects; each one-shot mixes with those still sounding.</summary>
public sealed class EffectsSource : SoundSource
{
    /// <summary>Plays <paramref name="clip"/> once at <see cref="SoundSource.Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        float scale = float.IsNaN(volumeScale) || volumeScale < 0 ? 0 : volumeScale;
        Backend.PlayOneShot(this, clip, Volume * scale);
    }
}
