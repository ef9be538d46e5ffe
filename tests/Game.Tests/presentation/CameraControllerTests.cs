/*
 * Checks the camera of the level scene: its sound and music, its size and backdrop, how it follows
 * the cat, the change of weather and the shake. Camera() builds it in a WorldFixture and steps one
 * frame, after which a test calls its methods directly. Sound is judged by the records of the
 * fixture's audio backend, motion by stepping the scene and reading the transform. The sound
 * switch in _DataGame and the camera's myTrf are static, so they are shared beyond a single
 * camera.
 */
using System.Numerics;
using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Presentation;
using Tumblepaw.Game.Tests.levels;
using Xunit;

namespace Tumblepaw.Game.Tests.presentation;

/// <summary>
/// Keeps these tests from running beside others of the collection, which could change the same
/// static sound switch in the middle of a test.
/// </summary>
[Collection("Scene")]
public class CameraControllerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own world. The field
    /// is not readonly because Camera may replace it.
    /// </summary>
    private WorldFixture _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds the camera and steps one frame so that its start-up has run. With sound false the
    /// world is replaced first, so that the switch is already off when the camera is made; use
    /// _world only after this call.
    /// </summary>
    private _CameraController Camera(bool sound = true)
    {
        if (!sound)
        {
            _world.Dispose();
            _world = new WorldFixture(sound: false);
        }
        _CameraController camera = null!;
        _world.Scene.Batch(() => camera = WorldSceneParts.BuildCamera(_world.Scene, _world.Store));
        _world.Scene.Step();
        return camera;
    }

    /// <summary>
    /// Filters the backend's records by kind and keeps their order, so an index stands for the
    /// order of playing.
    /// </summary>
    private List<AudioRecord> Played(AudioRecordKind kind) => _world.Audio.Records.Where(r => r.Kind == kind).ToList();

    [Fact]
    public void With_the_sound_off_at_launch_nothing_loads_or_plays_until_it_is_switched_on()
    {
        var camera = Camera(sound: false);
        Assert.Empty(camera.audioClip);
        camera.PLaySound(_TypeSound.CatDie, _CameraController.volumeScale);
        camera.PlayMusic();
        Assert.Empty(Played(AudioRecordKind.OneShot));
        Assert.Empty(Played(AudioRecordKind.Stream));

        _DataGame.sound = true;
        // Turning the switch on loads nothing by itself; this call fills audioClip, which was
        // empty from the silent launch.
        camera.LoadSoundAtResource();
        camera.PlayMusic();
        Assert.Equal(10, camera.audioClip.Length);
        // Exactly one stream, and it is BG2, the first of the alternation. The silent PlayMusic
        // before it neither played nor used up a turn.
        Assert.Equal("Sound/BG2", Assert.Single(Played(AudioRecordKind.Stream)).Clip);
    }

    [Fact]
    public void Switching_the_sound_off_silences_the_effects_and_on_again_brings_them_back()
    {
        var camera = Camera();
        camera.PLaySound(_TypeSound.CreateBox, 6);
        _DataGame.sound = false;
        camera.PauseAudioEffect();
        camera.PauseAudioMusic();
        camera.PLaySound(_TypeSound.CreateBox, 6);
        // Still one record after two calls, so the second, made with the switch off, was dropped.
        Assert.Single(Played(AudioRecordKind.OneShot));

        _DataGame.sound = true;
        camera.LoadSoundAtResource();
        camera.PLaySound(_TypeSound.CreateBox, 6);
        Assert.Equal(2, Played(AudioRecordKind.OneShot).Count);
    }

    [Theory]
    [InlineData(_TypeSound.CatDie, "Sound/Die")]
    [InlineData(_TypeSound.CreateBox, "Sound/CreateBox")]
    [InlineData(_TypeSound.Perfect, "Sound/Perfect")]
    [InlineData(_TypeSound.SoundWin, "Sound/Win")]
    [InlineData(_TypeSound.Click, "Sound/Click")]
    [InlineData(_TypeSound.Lose, "Sound/Lose")]
    [InlineData(_TypeSound.FallingSound, "Sound/FallingSound")]
    [InlineData(_TypeSound.GunSound, "Sound/SoundBullet")]
    [InlineData((_TypeSound)200, "Sound/Win")]
    public void Each_sound_plays_its_clip_and_a_value_without_an_entry_plays_the_win_sound(_TypeSound type, string clip)
    {
        var camera = Camera();
        camera.PLaySound(type, 6);
        var played = Assert.Single(Played(AudioRecordKind.OneShot));
        Assert.Equal(clip, played.Clip);
        // The recorded loudness is the effect source's volume times the scale passed in, here 6.
        Assert.Equal(camera.as_Effect.Volume * 6, played.Volume, 4);
    }

    [Fact]
    public void World_effects_play_at_half_the_loudness_of_clicks()
    {
        var camera = Camera();
        camera.PLaySound(_TypeSound.Perfect, _CameraController.volumeScale);
        camera.PLaySound(_TypeSound.Click, 6);
        var played = Played(AudioRecordKind.OneShot);
        // The first record is the world effect and the second the click at scale 6, so volumeScale
        // works out at 3.
        Assert.Equal(played[1].Volume / 2, played[0].Volume, 4);
    }

    [Fact]
    public void Level_starts_alternate_the_music_starting_with_BG2()
    {
        var camera = Camera();
        camera.PlayMusic();
        camera.PlayMusic();
        camera.PlayMusic();
        Assert.Equal(["Sound/BG2", "Sound/BG1", "Sound/BG2"], Played(AudioRecordKind.Stream).Select(r => r.Clip));
        Assert.True(Played(AudioRecordKind.Stream).All(r => r.Loop));
        camera.PauseAudioMusic();
        Assert.False(camera.as_Music.IsPlaying);
    }

    [Fact]
    public void The_backdrop_covers_the_view_measured_before_the_margin_is_added()
    {
        var camera = Camera();
        // Half the view's height is 6.4, and the margin of 0.8 makes it 7.2. The half width is 6.4
        // * 9 / 16 = 3.6, which becomes 4.4.
        Assert.Equal(6.4f + 0.8f, camera.height, 4);
        Assert.Equal(6.4f * 9 / 16 + 0.8f, camera.width, 4);
        // The first child is the backdrop. It is scaled to the full view of 7.2 by 12.8, without
        // the margin.
        Assert.Equal(new Vector3(2 * 6.4f * 9 / 16, 2 * 6.4f, 0), camera.Object.Children[0].Transform.LocalScale);
        Assert.Same(camera.Transform, _CameraController.myTrf);
        // The static transform belongs to the scene: gone with it.
        camera.Scene.Unload();
        Assert.Null(_CameraController.myTrf);
    }

    private _Bird HiddenCat(Vector3 at)
    {
        // Only its transform and positions are read here; hidden, so none of its own start-up runs.
        var o = _world.Scene.CreateObject("Cat");
        // Must come before AddComponent, or the component would be added to an active object and
        // start up.
        o.SetActive(false);
        o.Transform.Position = at;
        return o.AddComponent<_Bird>();
    }

    [Fact]
    public void The_camera_keeps_its_distance_ahead_of_the_cat_and_jumps_ahead_of_the_revive_spot()
    {
        var camera = Camera();
        var cat = HiddenCat(new Vector3(-1.5f, -3.5f, 0));
        camera.CalcuDistanceWithBird(cat);
        // The distance is the camera's x less the cat's: 0 - (-1.5) = 1.5.
        Assert.Equal(1.5f, camera.distanceWithBird);

        camera.CameraMoveToBird(20);
        // Only x follows the cat, as 20 + 1.5 = 21.5; y and z keep their values.
        Assert.Equal(new Vector3(21.5f, 0, -10), camera.Transform.Position);

        cat.posContinue = new Vector3(42, -2.4f, 0);
        camera.FixPosCamWhenContinue(cat);
        // Measured from posContinue and not from where the cat is now: 42 + 1.5 = 43.5. The spot's
        // height of -2.4 does not move the camera.
        Assert.Equal(new Vector3(43.5f, 0, -10), camera.Transform.Position);
        Assert.Equal(new Vector3(-1.5f, -3.5f, 0), cat.Transform.Position); // the cat is put there later
    }

    [Fact]
    public void A_level_start_hides_the_cat_moves_home_shows_the_cat_after_a_second_and_turns_the_weather()
    {
        var camera = Camera();
        camera.Transform.Position = new Vector3(80, 0, -10);
        var shown = new List<(long Frame, bool Active)>();
        bool snowing = camera.blizzard!.ActiveSelf;
        long start = _world.Scene.Time.FrameCount;

        // The callback stores the frame as well as the flag, so the test can tell a call made at
        // once from one made later.
        camera.MoveCamToPosDefault(active => shown.Add((_world.Scene.Time.FrameCount, active)));
        Assert.Equal([(start, false)], shown);
        Assert.Equal(new Vector3(0, 0, -10), camera.Transform.Position);
        Assert.Contains(camera.matBg.MainTexture, camera.spBg.Select(s => s.Texture));

        // A second is 60 frames. The second call must not have come after 59 and must have come
        // after 61, which leaves a frame of slack on each side.
        _world.Scene.Step(59);
        Assert.Single(shown);
        _world.Scene.Step(2);
        Assert.Equal(2, shown.Count);
        Assert.True(shown[1].Active);
        // The weather flips from whatever it was at the start, and the bubbles are shown exactly
        // when the blizzard is not.
        Assert.Equal(!snowing, camera.blizzard.ActiveSelf);
        Assert.Equal(snowing, camera.bubble!.ActiveSelf);
    }

    [Fact]
    public void The_backdrop_picture_is_drawn_from_every_picture_over_many_level_starts()
    {
        var camera = Camera();
        var seen = new HashSet<Texture>();
        for (int i = 0; i < 40; i++)
        {
            camera.ChangeSpriteBackGround();
            seen.Add(camera.matBg.MainTexture!);
        }
        // Equal counts need each picture to turn up within the 40 draws, and also need the
        // pictures to have different textures.
        Assert.Equal(camera.spBg.Length, seen.Count);
    }

    [Fact]
    public void A_shake_rolls_the_view_and_leaves_it_level()
    {
        var camera = Camera();
        camera.ShakeCam();
        float most = 0;
        for (int i = 0; i < 20; i++)
        {
            _world.Scene.Step();
            // Keeps the largest roll to either side, since a single frame could catch the view as
            // it passes through level.
            most = MathF.Max(most, MathF.Abs(camera.Transform.Rotation));
        }
        Assert.InRange(most, 1f, 20f);
        _world.Scene.Step(20);
        // Compared exactly, so the shake has to end by setting the roll to zero and not just close
        // to it.
        Assert.Equal(0f, camera.Transform.Rotation);
    }
}
