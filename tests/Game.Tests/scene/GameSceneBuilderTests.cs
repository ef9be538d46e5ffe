using Tumblepaw.Engine;
using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tiles;
using Tumblepaw.Engine.UI;
using Xunit;

namespace Tumblepaw.Game.Tests.scene;

[Collection("Scene")]
public class GameSceneBuilderTests : IDisposable
{
    private readonly TestPlatform _platform = PlatformServices.ForTests();
    private readonly SilentAudioBackend _audio = new();

    public void Dispose() => _platform.Dispose();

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
        scene.Step(3);
        var g = new RecordingGraphics(540, 960);
        scene.GetSystem<DrawPasses>().DrawAll(g);

        var textures = g.Calls.FindAll(c => c.Kind == DrawKind.Texture);
        Assert.Equal(GameSceneBuilder.BackgroundPath, textures[0].Texture!.Name);
        Assert.Equal(540, textures[0].Bounds.Width, 1);
        Assert.Equal(960, textures[0].Bounds.Height, 1);
        Assert.Contains(textures, c => c.Texture!.Name == "Image/Platform/Default/platform");
        Assert.Contains(textures, c => c.Texture!.Name == "Image/Platform/Default/platformBase");
        Assert.Equal("Image/Themecat/Default/cat", textures[^1].Texture!.Name); // the cat over the ground

        var title = Assert.Single(g.Calls, c => c.Kind == DrawKind.Text && c.Text == GameSceneBuilder.Title && c.Color == Color.FromBytes(255, 200, 80));
        Assert.True(title.Bounds.Y < 960 / 4f, "the title sits near the top");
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
        _platform.Save.Flush();
        Assert.True(File.Exists(_platform.Paths.SaveFile));
        Assert.Equal((byte)0, SaveStore.Open(_platform.Paths.SaveFile, new MemoryLog()).Load<byte>(_KeyDataGame.keyThemePlatform));
    }

    [Fact]
    public void The_saved_skin_and_platform_theme_are_the_ones_shown()
    {
        _platform.Save.Save(_KeyDataGame.keyThemeCat, (byte)_ThemeCat.Backpanther);
        _platform.Save.Save(_KeyDataGame.keyThemePlatform, (byte)_ThemePlatform._19);
        var scene = Build();
        scene.Step();

        var map = scene.FindObject("Ground")!.GetComponent<TileMap>()!;
        var cell = map.CellBounds;
        Assert.Equal("Image/Platform/19/platform", map.GetTile(new CellPos(0, GameSceneBuilder.GroundTop - 1))!.Sprite!.Texture.Name);
        Assert.Equal("Image/Platform/19/platformBase", map.GetTile(new CellPos(0, GameSceneBuilder.GroundTop - 2))!.Sprite!.Texture.Name);
        Assert.Equal(GameSceneBuilder.GroundTop - 1, cell.Max.Y);
        Assert.Equal("Image/Themecat/BlackPanther/cat", scene.FindObject("Cat")!.GetComponent<SpriteRenderer>()!.Sprite!.Texture.Name);
    }

    [Fact]
    public void The_cat_stands_on_the_ground_running_and_blinks_every_90_frames()
    {
        var scene = Build();
        var cat = scene.FindObject("Cat")!;
        var renderer = cat.GetComponent<SpriteRenderer>()!;
        var animator = cat.GetComponent<Animator>()!;

        // Its feet (10 px above the frame's bottom) are on the ground's top.
        float bottom = cat.Transform.Position.Y - renderer.Sprite!.Pivot.Y * renderer.Sprite.WorldSize.Y;
        Assert.Equal(GameSceneBuilder.GroundTop, bottom + 0.10f, 3);
        Assert.NotNull(scene.FindObject("Ground")!.GetComponent<TileMapCollider>());

        scene.Step(89);
        Assert.StartsWith("run_", renderer.Sprite!.Name);
        scene.Step(); // frame 90; the animator shows it by the next frame at the latest
        Assert.True(animator.GetBool("BlinkEye"));
        scene.Step();
        Assert.StartsWith("blink_", renderer.Sprite.Name);
        scene.Step(7); // frame 98: eyes open again
        Assert.False(animator.GetBool("BlinkEye"));
        scene.Step();
        Assert.StartsWith("run_", renderer.Sprite.Name);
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
        if (!sound)
        {
            Assert.Empty(streams);
            return;
        }
        var music = Assert.Single(streams);
        Assert.Equal(GameSceneBuilder.MusicPath, music.Clip);
        Assert.True(music.Loop);
    }

    [Fact]
    public void Without_the_platform_services_the_builder_says_what_it_needs()
    {
        var e = Assert.Throws<ArgumentException>(() => GameSceneBuilder.Build(new ServiceRegistry()));
        Assert.Contains("PlatformServices", e.Message);
    }
}
