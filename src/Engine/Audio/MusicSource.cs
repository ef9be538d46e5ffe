namespace Tumblepaw.Engine.Audio;

/// <summary>Streams one clip at a time, looping or once.</summary>
public sealed class MusicSource : SoundSource
{
    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; } = true;

    public bool IsPlaying => IsActiveAndEnabled && Clip != null && Backend.IsStreamPlaying(this);

    /// <summary>Starts <see cref="Clip"/> from its beginning.</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        Backend.PlayStream(this, Clip, Volume, Loop);
    }

    protected override void OnVolumeChanged()
    {
        if (IsActiveAndEnabled && Backend.IsStreamPlaying(this)) Backend.SetStreamVolume(this, Volume);
    }
}
