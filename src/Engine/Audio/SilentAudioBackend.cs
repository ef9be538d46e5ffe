namespace Tumblepaw.Engine.Audio;

/// <summary>
/// The backend where no audio device exists: plays nothing and keeps nothing, so a long run without sound
/// (the headless program, benchmarks, a window with no device) stays the same size however long it plays.
/// A test that wants to see what would have been heard asks for <c>record: true</c>: every call is then
/// kept with its frame.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<AudioRecord> _records = new();
    private readonly bool _record;

    public SilentAudioBackend(bool record = false) => _record = record;

    /// <summary>Whether calls are kept in <see cref="Records"/>.</summary>
    public bool IsRecording => _record;
    private readonly Dictionary<SoundSource, (AudioClip Clip, long Start, bool Loop)> _streams = new();

    /// <summary>The frame number stamped on records; the scene's frame counter once a scene uses this backend.</summary>
    public Func<long>? Clock { get; set; }

    public IReadOnlyList<AudioRecord> Records => _records;

    public void Clear() => _records.Clear();

    private long Now => Clock?.Invoke() ?? 0;

    public void PlayOneShot(SoundSource source, AudioClip clip, float volume) =>
        Record(AudioRecordKind.OneShot, source, clip.Name, volume, false);

    public void PlayStream(SoundSource source, AudioClip clip, float volume, bool loop)
    {
        _streams[source] = (clip, Now, loop);
        Record(AudioRecordKind.Stream, source, clip.Name, volume, loop);
    }

    public void SetStreamVolume(SoundSource source, float volume) =>
        Record(AudioRecordKind.StreamVolume, source, null, volume, false);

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
        Record(AudioRecordKind.Stop, source, null, 0, false);
    }

    private void Record(AudioRecordKind kind, SoundSource source, string? clip, float volume, bool loop)
    {
        if (_record) _records.Add(new AudioRecord(Now, kind, source.Name, clip, volume, loop));
    }

    public void Update() { }
}
