/*
 * Turns requests to play, stop and set volume for sound sources into Raylib calls, with short
 * effects and streams kept apart. PlayOneShot gets a clip's decoded sound from Effect and picks
 * one of its voices, while PlayStream gives each source one stream and swaps the clip inside it.
 * Stop covers both kinds. Update has to run regularly while a stream plays, because that call
 * refills its buffers. TryOpen creates the instance once the device is ready, and Dispose frees
 * sounds and streams before it closes the device.
 */
using System.Runtime.InteropServices;
using Tumblepaw.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Tumblepaw.Engine.Raylib;

/// <summary>
/// Plays through the machine's audio device. Effects are decoded once per clip and played on aliases,
/// so one clip can sound several times at once; streams decode while they play. A clip the device
/// cannot decode is reported once and stays silent.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Voices are added on demand up to this number, so a clip that never overlaps itself keeps a
    /// single alias.
    /// </summary>
    private const int VoicesPerClip = 8;

    private readonly Action<string> _log;
    private readonly List<ClipHandle> _clips = new();
    private readonly Dictionary<SoundSource, StreamHandle> _streams = new();

    private sealed class ClipHandle
    {
        /// <summary>
        /// Compared in Effect, so a handle that another backend instance left on the clip is not
        /// used here.
        /// </summary>
        public required RaylibAudioBackend Owner;
        public bool Bad;
        public Raylib_cs.Sound Sound;
        public readonly List<(Raylib_cs.Sound Alias, SoundSource? Source)> Voices = new();
        /// <summary>
        /// The voice to cut when all are busy: it runs 0, 1 and so on up to 7, then returns to 0.
        /// </summary>
        public int Next;
    }

    private sealed class StreamHandle
    {
        /// <summary>
        /// Null means nothing is loaded, and Music and Memory must not be used then.
        /// </summary>
        public AudioClip? Clip;
        public Raylib_cs.Music Music;
        public IntPtr Memory;
        public bool Playing;
    }

    private RaylibAudioBackend(Action<string> log) => _log = log;

    /// <summary>Opens the audio device, or returns null when there is none (the caller then stays silent).</summary>
    public static RaylibAudioBackend? TryOpen(Action<string> log)
    {
        try
        {
            // InitAudioDevice returns nothing, so a second call has to ask whether the device came
            // up.
            if (!QuietDeviceProbe.Run(() => { RL.InitAudioDevice(); return RL.IsAudioDeviceReady(); }))
            {
                log("no audio device; sound is off");
                return null;
            }
            return new RaylibAudioBackend(log);
        }
        catch (Exception e)
        {
            log($"audio device failed ({e.Message}); sound is off");
            return null;
        }
    }

    public void PlayOneShot(SoundSource source, AudioClip clip, float volume)
    {
        try
        {
            var h = Effect(clip);
            if (h == null) return;
            // Reuse a voice that has finished; when all are busy, cut the oldest.
            int pick = -1;
            for (int i = 0; i < h.Voices.Count; i++)
                if (!RL.IsSoundPlaying(h.Voices[i].Alias)) { pick = i; break; }
            if (pick < 0 && h.Voices.Count < VoicesPerClip)
            {
                // An alias shares the samples of h.Sound but has its own playback state, so
                // h.Sound must outlive it.
                h.Voices.Add((RL.LoadSoundAlias(h.Sound), source));
                pick = h.Voices.Count - 1;
            }
            if (pick < 0)
            {
                pick = h.Next;
                h.Next = (h.Next + 1) % h.Voices.Count;
                RL.StopSound(h.Voices[pick].Alias);
            }
            var alias = h.Voices[pick].Alias;
            // The voice now belongs to this source, so a later Stop for its former source leaves
            // it playing.
            h.Voices[pick] = (alias, source);
            RL.SetSoundVolume(alias, volume);
            RL.PlaySound(alias);
        }
        catch (Exception e)
        {
            _log($"could not play '{clip.Name}': {e.Message}");
        }
    }

    private ClipHandle? Effect(AudioClip clip)
    {
        if (clip.BackendHandle is ClipHandle h && h.Owner == this) return h.Bad ? null : h;
        h = new ClipHandle { Owner = this };
        // Stored before decoding, so a clip that fails keeps its Bad handle and later calls return
        // null without decoding or logging again.
        clip.BackendHandle = h;
        _clips.Add(h);
        var wave = RL.LoadWaveFromMemory(Extension(clip), clip.Data);
        unsafe
        {
            if (wave.Data == null || wave.SampleCount == 0)
            {
                _log($"could not decode sound '{clip.Name}'; it stays silent");
                h.Bad = true;
                return null;
            }
        }
        h.Sound = RL.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples, so the decoded wave can be freed at once.
        RL.UnloadWave(wave);
        return h;
    }

    public void PlayStream(SoundSource source, AudioClip clip, float volume, bool loop)
    {
        try
        {
            if (!_streams.TryGetValue(source, out var s)) _streams[source] = s = new StreamHandle();
            if (s.Clip != clip)
            {
                Unload(s);
                // The decoder reads the file while it plays, so it gets a copy that stays put.
                s.Memory = Marshal.AllocHGlobal(clip.Data.Length);
                Marshal.Copy(clip.Data, 0, s.Memory, clip.Data.Length);
                unsafe
                {
                    // The native call takes a raw pointer, hence the added NUL and the pinning;
                    // the extension is needed only during the call, unlike the music data.
                    fixed (byte* ext = System.Text.Encoding.ASCII.GetBytes(Extension(clip) + "\0"))
                        s.Music = RL.LoadMusicStreamFromMemory((sbyte*)ext, (byte*)s.Memory, clip.Data.Length);
                }
                if (!RL.IsMusicValid(s.Music))
                {
                    _log($"could not decode music '{clip.Name}'; it stays silent");
                    Marshal.FreeHGlobal(s.Memory);
                    s.Memory = IntPtr.Zero;
                    // With Clip null the other methods skip this stream, and Unload does not free
                    // the memory a second time.
                    s.Clip = null;
                    return;
                }
                s.Clip = clip;
            }
            else
            {
                // The same clip keeps its open decoder; stopping rewinds it, so the music starts
                // again from the beginning.
                RL.StopMusicStream(s.Music);
            }
            s.Music.Looping = loop;
            RL.SetMusicVolume(s.Music, volume);
            RL.PlayMusicStream(s.Music);
            s.Playing = true;
        }
        catch (Exception e)
        {
            _log($"could not play music '{clip.Name}': {e.Message}");
        }
    }

    public void SetStreamVolume(SoundSource source, float volume)
    {
        if (_streams.TryGetValue(source, out var s) && s.Clip != null) RL.SetMusicVolume(s.Music, volume);
    }

    /// <summary>
    /// Playing records what was asked for and stays true when an unlooped stream runs out, so the
    /// device is asked as well.
    /// </summary>
    public bool IsStreamPlaying(SoundSource source) =>
        _streams.TryGetValue(source, out var s) && s.Clip != null && s.Playing && RL.IsMusicStreamPlaying(s.Music);

    public void Stop(SoundSource source)
    {
        if (_streams.TryGetValue(source, out var s) && s.Clip != null)
        {
            // The stream stays loaded, so playing the same clip again needs no new copy or
            // decoder.
            RL.StopMusicStream(s.Music);
            s.Playing = false;
        }
        foreach (var h in _clips)
        {
            if (h.Bad) continue;
            foreach (var v in h.Voices)
                if (v.Source == source) RL.StopSound(v.Alias);
        }
    }

    public void Update()
    {
        foreach (var s in _streams.Values)
            if (s.Playing && s.Clip != null) RL.UpdateMusicStream(s.Music);
    }

    private static string Extension(AudioClip clip) => clip.Encoding == AudioEncoding.Ogg ? ".ogg" : ".wav";

    private static void Unload(StreamHandle s)
    {
        if (s.Clip == null) return;
        RL.StopMusicStream(s.Music);
        RL.UnloadMusicStream(s.Music);
        // Freed only after the music is unloaded, since the decoder reads from this block until
        // then.
        if (s.Memory != IntPtr.Zero) Marshal.FreeHGlobal(s.Memory);
        s.Memory = IntPtr.Zero;
        s.Clip = null;
        s.Playing = false;
    }

    public void Dispose()
    {
        foreach (var s in _streams.Values) Unload(s);
        _streams.Clear();
        foreach (var h in _clips)
        {
            if (h.Bad) continue;
            // Aliases go before the sound whose samples they share.
            foreach (var v in h.Voices) RL.UnloadSoundAlias(v.Alias);
            RL.UnloadSound(h.Sound);
        }
        _clips.Clear();
        RL.CloseAudioDevice();
    }
}
