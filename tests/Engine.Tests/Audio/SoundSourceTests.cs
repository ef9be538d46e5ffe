/*
 * Drives EffectsSource and MusicSource in a scene with a recording backend and compares the calls
 * it kept. Most of the tests get their scene from Sources, which has to register the backend
 * before adding a source, or the scene supplies a silent one that records nothing. Frames are
 * advanced by scene.Step, which fixes both the frame stamped on a record and the moment a clip
 * runs out.
 */
using Tumblepaw.Engine.Audio;
using Xunit;

namespace Tumblepaw.Engine.Tests.Audio;

[Collection("Scene")]
public class SoundSourceTests
{
    private static readonly AudioClip Die = AudioClip.FromSamples("Sound/Die", new short[4410]);     // 0.1 s
    private static readonly AudioClip Music = AudioClip.FromSamples("Sound/BG1", new short[44100]);  // 1 s

    // A recording backend registered before the sources: the scene stamps its calls with the frame.
    private static (Scene, SilentAudioBackend, EffectsSource, MusicSource) Sources()
    {
        var scene = new Scene();
        var backend = new SilentAudioBackend(record: true);
        scene.Services.Set<IAudioBackend>(backend);
        var cam = scene.CreateObject("Camera");
        var fx = cam.AddComponent<EffectsSource>();
        var music = scene.CreateObject("Music").AddComponent<MusicSource>();
        // Makes sure the audio system took the recorder; with another backend the tests would be
        // reading a list that nothing fills.
        Assert.Same(backend, scene.GetSystem<AudioSystem>().Backend);
        return (scene, backend, fx, music);
    }

    [Fact]
    public void Without_a_backend_the_scene_registers_a_silent_one_that_keeps_nothing()
    {
        var scene = new Scene();
        var fx = scene.CreateObject("Camera").AddComponent<EffectsSource>();
        var backend = Assert.IsType<SilentAudioBackend>(scene.GetSystem<AudioSystem>().Backend);
        Assert.Same(backend, scene.Services.Get<IAudioBackend>());

        fx.PlayOneShot(Die);
        Assert.False(backend.IsRecording);
        Assert.Empty(backend.Records);
    }

    [Fact]
    public void One_shots_mix_at_the_source_volume_times_the_scale_and_are_recorded_with_their_frame()
    {
        var (scene, backend, fx, _) = Sources();
        fx.Volume = 0.25f;
        scene.Step(3);
        fx.PlayOneShot(Die, 3);
        fx.PlayOneShot(Die, 6);
        scene.Step();
        fx.Stop();

        // The recorded volumes are 0.25 × 3 = 0.75 and 0.25 × 6 = 1.5, so the product may go above
        // 1 even though a source's own Volume may not.
        Assert.Equal(
            [
                new AudioRecord(3, AudioRecordKind.OneShot, "Camera", "Sound/Die", 0.75f, false),
                new AudioRecord(3, AudioRecordKind.OneShot, "Camera", "Sound/Die", 1.5f, false),
                new AudioRecord(4, AudioRecordKind.Stop, "Camera", null, 0, false),
            ],
            backend.Records);
    }

    [Fact]
    public void Nothing_plays_without_a_clip_or_while_the_source_is_hidden()
    {
        var (_, backend, fx, music) = Sources();
        fx.PlayOneShot(null, 3);
        music.Play();
        fx.Object.SetActive(false); // hiding stops the source
        fx.PlayOneShot(Die);

        // The single Stop comes from hiding the source. The null clip, the music without a clip
        // and the one-shot on the hidden source leave no record.
        Assert.Equal([AudioRecordKind.Stop], backend.Records.Select(r => r.Kind));
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void Music_loops_until_stopped_or_ends_after_its_length()
    {
        var (scene, backend, _, music) = Sources();
        music.Clip = Music;
        music.Volume = 0.5f;
        music.Play();
        // The clip lasts 60 frames, so 120 steps are two full lengths; the music is still playing
        // because Loop is on unless switched off.
        scene.Step(120);
        Assert.True(music.IsPlaying);
        music.Stop();
        Assert.False(music.IsPlaying);

        music.Loop = false;
        music.Play();
        // Without looping, the end falls exactly on the 60th step: still playing after 59,
        // finished after one more.
        scene.Step(59);
        Assert.True(music.IsPlaying);
        scene.Step(1);
        Assert.False(music.IsPlaying);

        Assert.Contains(new AudioRecord(0, AudioRecordKind.Stream, "Music", "Sound/BG1", 0.5f, true), backend.Records);
        // The second Play comes after 120 steps, so its record carries frame 120 and no loop.
        Assert.Contains(backend.Records, r => r.Kind == AudioRecordKind.Stream && !r.Loop && r.Frame == 120);
    }

    [Fact]
    public void Changing_the_volume_of_playing_music_reaches_the_backend_and_volume_is_kept_in_range()
    {
        var (_, backend, fx, music) = Sources();
        music.Clip = Music;
        music.Play();
        music.Volume = 0.2f;
        fx.Volume = 7f;

        // The effects volume was set after the music's, so finding the music's change last also
        // shows that a source with nothing streaming sends no volume record.
        Assert.Equal(new AudioRecord(0, AudioRecordKind.StreamVolume, "Music", null, 0.2f, false), backend.Records[^1]);
        Assert.Equal(1f, fx.Volume);
    }
}
