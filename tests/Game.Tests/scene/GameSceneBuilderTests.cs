/*
 * Builds the real game scene with test platform services and a recording audio backend, then
 * checks what a player first sees and hears: draw order, saved skin and platform theme, blinking,
 * music and starting data. Tests that depend on a saved value write it before calling Build,
 * because the scene takes its starting state from the save. Effects are checked only after the
 * scene has been stepped, and each step is one frame. The blink test goes through GameRun instead,
 * since it needs a flat fixture level and a run started by a tap.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tiles;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Xunit;

namespace Tumblepaw.Game.Tests.scene;

/// <summary>
/// xUnit runs the classes of one collection one after another, so the classes marked "Scene" do not
/// have scenes alive in parallel.
/// </summary>
[Collection("Scene")]
public class GameSceneBuilderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so platform and audio records
    /// start fresh each time.
    /// </summary>
    private readonly TestPlatform _platform = PlatformServices.ForTests();
    private readonly SilentAudioBackend _audio = new(record: true);

    public void Dispose() => _platform.Dispose();

    /// <summary>
    /// The audio backend goes into the registry before the build, so the scene's sounds end up in
    /// _audio, where the music test looks for them.
    /// </summary>
    private Scene Build()
    {
        var services = _platform.CreateRegistry();
        services.Set<IAudioBackend>(_audio);
        return GameSceneBuilder.Build(services);
    }

    [Fact]
    public void The_start_screen_draws_the_sky_picture_over_the_whole_view_then_ground_cat_and_title()
    {
        var scene = Build();
        scene.Step(70); // the cat is shown a second after the level is built
        var g = new RecordingGraphics(540, 960);
        // The recorder keeps the calls in the order they were drawn, so a higher index below means
        // drawn later, on top.
        scene.GetSystem<DrawPasses>().DrawAll(g);

        var textures = g.Calls.FindAll(c => c.Kind == DrawKind.Texture);
        Assert.Contains(textures[0].Texture!.Name, WorldSceneParts.BackgroundPaths);
        // The last argument is a number of decimals: both sizes are compared after rounding to
        // one.
        Assert.Equal(540, textures[0].Bounds.Width, 1);
        Assert.Equal(960, textures[0].Bounds.Height, 1);
        // The first ground tile is compared with the last cat sprite. A missing texture gives -1,
        // which the checks below reject, and index 0 is already taken by the sky.
        int ground = textures.FindIndex(c => c.Texture!.Name.StartsWith("Image/Platform/", StringComparison.Ordinal));
        int cat = textures.FindLastIndex(c => c.Texture!.Name == "Image/Themecat/Default/cat");
        Assert.True(ground > 0, "the level's ground is drawn");
        Assert.True(cat > ground, "the cat is drawn over the ground");

        // The colour is part of the match, and Single fails on two matches as well as on none.
        var title = Assert.Single(g.Calls, c => c.Kind == DrawKind.Text && c.Text == GameSceneBuilder.Title && c.Color == Color.FromBytes(255, 200, 80));
        // The view is 960 high, so the title's Y must be below 240.
        Assert.True(title.Bounds.Y < 960 / 4f, "the title sits near the top");
        Assert.Contains(g.Calls, c => c.Kind == DrawKind.Text && c.Text == GameSceneBuilder.TapToPlay);
        Assert.Equal(GameSceneBuilder.FontPath, scene.FindObject("Title")!.GetComponent<Label>()!.Font!.Name);
    }

    [Fact]
    public void The_data_store_starts_first_and_leaves_the_save_in_the_data_folder()
    {
        var scene = Build();
        scene.Step();

        var data = scene.FindComponent<_DataGame>()!;
        Assert.True(data.plusCoinWhenPerfect is > 0 and <= 51);
        Assert.True(data.paraBulletColBlock is > 0 and <= 51);
        Assert.True(data.paraBoxbrokenWhenWin is > 0 and <= 51);
        Assert.True(data.plusScore is > 0 and <= 51);
        Assert.Equal(3, data.indexShowMiniGame);
        // Saved values may still be waiting to be written; the flush puts them on disk before the
        // file is looked for.
        _platform.Save.Flush();
        Assert.True(File.Exists(_platform.Paths.SaveFile));
        // A second store opened on the same file shows what reached the disk, not what the first
        // store holds in memory.
        Assert.Equal((byte)0, SaveStore.Open(_platform.Paths.SaveFile, new MemoryLog()).Load<byte>(_KeyDataGame.keyThemePlatform));
    }

    [Fact]
    public void The_saved_skin_is_the_one_shown()
    {
        // Themes are saved as a byte, so the enum is cast to the type the game loads.
        _platform.Save.Save(_KeyDataGame.keyThemeCat, (byte)_ThemeCat.Backpanther);
        var scene = Build();
        scene.Step(70);

        var cat = scene.FindComponent<_Bird>(includeHidden: true)!;
        Assert.Equal("Image/Themecat/BlackPanther/cat", cat.GetComponent<SpriteRenderer>()!.Sprite!.Texture.Name);
        Assert.Equal("Image/Themecat/BlackPanther/block", cat.dataThemeCat!.block.Texture.Name);
    }

    [Fact]
    public void The_saved_platform_theme_tiles_the_level()
    {
        _platform.Save.Save(_KeyDataGame.keyThemePlatform, (byte)_ThemePlatform._19);
        var scene = Build();
        scene.Step(2);

        var maps = new List<TileMap>();
        scene.FindObject("Level Builder")!.GetComponentsInChildren(maps);
        // The level has more than one tile map; the ground is picked out by its tag.
        var ground = maps.Find(m => m.Object.CompareTag(_TagManager.ground))!;
        bool found = false;
        // One tile with the theme's texture is enough, since found stays true after the first
        // match.
        ground.ForEachTile((cell, tile) => found |= tile.Sprite!.Texture.Name == "Image/Platform/19/platform");
        Assert.True(found);
    }

    [Fact]
    public void The_cat_stands_on_the_ground_and_blinks_every_90_frames_while_running()
    {
        // The only fixture is level 0, which is where a save without a map value starts.
        using var run = new GameRun(new Dictionary<int, string> { [0] = LevelFixtures.Flat() }).Start();
        run.StartRun();
        var animator = run.Bird.GetComponent<Animator>()!;
        // pos is the middle of the body, so half the body size is taken off to get the height of
        // the feet.
        float bottom = run.Bird.pos.Y - GameSceneBuilder.CatBodySize / 2;
        Assert.Equal(GameSceneBuilder.GroundTop, bottom, 1);

        // StartRun spends one frame on the tap, so this ends at 89, just short of the blink at 90.
        // The flag must then rise within 3 frames.
        run.Run(88);
        Assert.False(animator.GetBool(_Bird.paraBlikEye));
        Assert.True(run.RunUntil(() => animator.GetBool(_Bird.paraBlikEye), 3));
        // Two frames short of the blink's length the eyes are still shut; the 3 frames after that
        // pass its end by one.
        run.Run(_Bird.BlinkFrames - 2);
        Assert.True(animator.GetBool(_Bird.paraBlikEye));
        run.Run(3);
        Assert.False(animator.GetBool(_Bird.paraBlikEye));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_music_loops_only_when_sound_is_on(bool sound)
    {
        _platform.Save.Save(_KeyDataGame.keySound, sound);
        var scene = Build();
        scene.Step();

        var streams = new List<AudioRecord>();
        foreach (var r in _audio.Records) if (r.Kind == AudioRecordKind.Stream) streams.Add(r);
        // With sound off no stream may be opened at all, so the test ends here, before Single
        // would fail on the empty list.
        if (!sound)
        {
            Assert.Empty(streams);
            return;
        }
        var music = Assert.Single(streams);
        Assert.Equal("Sound/BG2", music.Clip); // the first level start plays the second track
        Assert.True(music.Loop);
    }

    [Fact]
    public void Without_the_platform_services_the_builder_says_what_it_needs()
    {
        // An empty registry must fail with a message that names the missing services.
        var e = Assert.Throws<ArgumentException>(() => GameSceneBuilder.Build(new ServiceRegistry()));
        Assert.Contains("PlatformServices", e.Message);
    }
}
