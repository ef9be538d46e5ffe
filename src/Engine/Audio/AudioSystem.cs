namespace Tumblepaw.Engine.Audio;

/// <summary>
/// The scene's way to the audio backend: the one registered as <see cref="IAudioBackend"/> in the scene's
/// services, or a silent one that this system registers when there is none.
/// </summary>
public sealed class AudioSystem : ISceneSystem<AudioSystem>
{
    private AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    public static AudioSystem Create(Scene scene)
    {
        var backend = scene.Services.TryGet<IAudioBackend>();
        if (backend == null)
        {
            backend = new SilentAudioBackend();
            scene.Services.Set(backend);
        }
        if (backend is SilentAudioBackend silent && silent.Clock == null)
        {
            var time = scene.Time;
            silent.Clock = () => time.FrameCount;
        }
        return new AudioSystem(backend);
    }
}
