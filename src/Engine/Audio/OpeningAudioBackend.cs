namespace Tumblepaw.Engine.Audio;

/// <summary>
/// The backend of a device that is still opening: the window's start opens the device beside the
/// scene build rather than before it. Every call goes to the device once it is open; the first one
/// waits for it, which in practice it never has to, as the build takes longer than the opening.
/// </summary>
public sealed class OpeningAudioBackend(Task<IAudioBackend> opening) : IAudioBackend
{
    private IAudioBackend? _open;

    /// <summary>The opened backend, waited for if need be.</summary>
    public IAudioBackend Opened => _open ??= opening.GetAwaiter().GetResult();

    public void PlayOneShot(SoundSource source, AudioClip clip, float volume) => Opened.PlayOneShot(source, clip, volume);

    public void PlayStream(SoundSource source, AudioClip clip, float volume, bool loop) => Opened.PlayStream(source, clip, volume, loop);

    public void SetStreamVolume(SoundSource source, float volume) => Opened.SetStreamVolume(source, volume);

    public bool IsStreamPlaying(SoundSource source) => Opened.IsStreamPlaying(source);

    public void Stop(SoundSource source) => Opened.Stop(source);

    public void Update() => Opened.Update();
}
