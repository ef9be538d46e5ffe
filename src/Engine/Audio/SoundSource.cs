namespace Tumblepaw.Engine.Audio;

/// <summary>A component that plays sound through the scene's audio backend at its own volume.</summary>
public abstract class SoundSource : Component
{
    private float _volume = 1f;
    private IAudioBackend? _backend;

    /// <summary>0..1, multiplied into everything the source plays.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            OnVolumeChanged();
        }
    }

    protected IAudioBackend Backend => _backend ??= Scene.GetSystem<AudioSystem>().Backend;

    /// <summary>Silences what the source plays.</summary>
    public void Stop() => Backend.Stop(this);

    protected virtual void OnVolumeChanged() { }

    protected override void OnDisabled() => Stop();
}
