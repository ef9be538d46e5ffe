namespace Tumblepaw.Engine.Audio;

/// <summary>
/// Where sources send their sound: the window's audio device, or <see cref="SilentAudioBackend"/>.
/// Implementations never throw for a bad clip; they log it and play nothing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Plays <paramref name="clip"/> once on top of whatever the source already plays.</summary>
    void PlayOneShot(SoundSource source, AudioClip clip, float volume);

    /// <summary>Starts <paramref name="clip"/> as the source's one stream, replacing what it streamed before.</summary>
    void PlayStream(SoundSource source, AudioClip clip, float volume, bool loop);

    void SetStreamVolume(SoundSource source, float volume);

    bool IsStreamPlaying(SoundSource source);

    /// <summary>Silences everything the source plays.</summary>
    void Stop(SoundSource source);

    /// <summary>Called once per display frame to keep streams fed.</summary>
    void Update();
}
