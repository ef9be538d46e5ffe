namespace Tumblepaw.Engine.Audio;

/// <summary>
/// The backend where no audio device exists: plays nothing and records every call with its frame, so
/// tests can see what would have been heard.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<AudioRecord> _records = new();
    private readonly Dictionary<SoundSource, (AudioClip Clip, long Start, bool Loop)> _streams = new();

    /// <summary>The frame number stamped on records; the scene's frame counter once a scene uses this backend.</summary>
    public Func<long>? Clock { get; set; }

    public IReadOnlyList<AudioRecord> Records => _records;

    public void Clear() => _records.Clear();

    private long Now => Clock?.Invoke() ?? 0;

    public void PlayOneShot(SoundSource source, AudioClip clip, float volume) =>
        _records.Add(new AudioRecord(Now, AudioRecordKind.OneShot, source.Name, clip.Name, volume, false));

    public void PlayStream(SoundSource source, AudioClip clip, float volume, bool loop)
    {
        _streams[source] = (clip, Now, loop);
        _records.Add(new AudioRecord(Now, AudioRecordKind.Stream, source.Name, clip.Name, volume, loop));
    }

    public void SetStreamVolume(SoundSource source, float volume) =>
        _records.Add(new AudioRecord(Now, AudioRecordKind.StreamVolume, source.Name, null, volume, false));

    /// <summary>A looping stream plays until stopped; a single one for its clip's length in frames.</summary>
    public bool IsStreamPlaying(SoundSource source)
    {
        if (!_streams.TryGetValue(source, out var s)) return false;
        if (s.Loop) return true;
        return (Now - s.Start) * GameTime.FrameDuration < s.Clip.Length;
    }

    public void Stop(SoundSource source)
    {
        _streams.Remove(source);
        _records.Add(new AudioRecord(Now, AudioRecordKind.Stop, source.Name, null, 0, false));
    }

    public void Update() { }
}
