/*
 * Runs the standard loaders against a small temporary folder whose pictures, sounds, fonts and
 * levels are written by the tests. The constructor puts down a cat picture with a sidecar and a
 * platform picture without one, and single tests add more files before they load. Two things are
 * checked throughout: different paths to one resource lead to shared objects, and errors name the
 * resource and the detail that is wrong. Each test has its own folder and store, so files and
 * cached values do not carry over.
 */
using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Tests.Rendering;
using Tumblepaw.Engine.Tests.Support;
using Tumblepaw.Engine.Tiles;
using Xunit;

namespace Tumblepaw.Engine.Tests.Resources;

/// <summary>The standard loaders every store has, over a small resources folder of its own.</summary>
[Collection("Scene")]
public class StandardResourcesTests : IDisposable
{
    private readonly TempDir _root = new();
    private readonly ResourceStore _store;

    /// <summary>
    /// Two 100×100 frames side by side fill the 200×100 cat picture written in the constructor.
    /// "Dead" is both a parameter and an animation, tied together by whileTrue.
    /// </summary>
    private const string CatSidecar = """
        {"ppu": 100, "pivot": [0.5, 0],
         "frames": [{"name": "run_0", "x": 0, "y": 0, "w": 100, "h": 100}, {"name": "run_1", "x": 100, "y": 0, "w": 100, "h": 100}],
         "parameters": [{"name": "Dead", "type": "bool", "default": false}],
         "defaultAnimation": "Run",
         "animations": {"Run": {"frames": ["run_0", "run_1"], "fps": 12, "loop": true}, "Dead": {"frames": ["run_1"], "whileTrue": "Dead"}}}
        """;

    public StandardResourcesTests()
    {
        _store = new ResourceStore(_root.Path);
        Put("Image/cat/cat.png", TestPictures.Png(200, 100, TestPictures.Solid(200, 100, Color.White)));
        Put("Image/cat/cat.json", CatSidecar);
        Put("Image/Platform/platform.png", TestPictures.Png(100, 100, TestPictures.Solid(100, 100, Color.White)));
    }

    public void Dispose() => _root.Dispose();

    private void Put(string path, byte[] bytes) => _root.Put(path, bytes);

    private void Put(string path, string text) => _root.Put(path, text);

    [Fact]
    public void Sheets_sprites_and_frames_of_one_picture_share_one_texture()
    {
        var sheet = _store.Load<SpriteSheet>("Image/cat/cat");
        // A sprite path without a frame name gives the sheet's first frame, here run_0.
        var first = _store.Load<Sprite>("Image/cat/cat");
        var frame = _store.Load<Sprite>("Image/cat/cat#run_1");

        Assert.Same(sheet["run_0"], first);
        Assert.Same(sheet["run_1"], frame);
        Assert.Same(sheet.Texture, _store.Load<Texture>("Image/cat/cat"));
        // The path with its .png extension must reach the same cached objects as the path without
        // it.
        Assert.Same(sheet.Texture, _store.Load<Texture>("Image/cat/cat.png"));
        Assert.Same(sheet, _store.Load<SpriteSheet>("Image/cat/cat.png"));
        Assert.Equal("Image/cat/cat", sheet.Texture.Name);
        Assert.Equal(["Dead"], sheet.Controller!.Parameters);
    }

    [Fact]
    public void A_picture_without_a_sidecar_is_one_centred_sprite()
    {
        // There is no platform.json, so the sprite covers the whole picture and has its pivot in
        // the middle.
        var s = _store.Load<Sprite>("Image/Platform/platform");
        Assert.Equal(new RectF(0, 0, 100, 100), s.Rect);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), s.Pivot);
        Assert.Same(s.Texture, _store.Load<Texture>("Image/Platform/platform"));
    }

    /// <summary>
    /// The three cases fail at different points: the picture exists but the frame does not, the
    /// picture itself is missing, and the name after the # is empty. Each has its own exception
    /// type, and Assert.Throws accepts no subclass of it.
    /// </summary>
    [Theory]
    [InlineData("Image/cat/cat#run_7", typeof(InvalidDataException), "has no frame 'run_7'; it has: run_0, run_1")]
    [InlineData("Image/cat/dog#run_0", typeof(ResourceNotFoundException), "\"Image/cat/dog#run_0\"")]
    [InlineData("Image/cat/cat#", typeof(ResourcePathException), "one \"#NAME\"")]
    public void Bad_frame_paths_say_what_is_wrong(string path, Type expected, string message)
    {
        var e = Assert.Throws(expected, () => _store.Load<Sprite>(path));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Only_pictures_take_frames()
    {
        // Both the picture and the frame exist, so it is the requested type alone that makes this
        // path wrong.
        var e = Assert.Throws<ResourcePathException>(() => _store.Load<SpriteSheet>("Image/cat/cat#run_0"));
        Assert.Contains("SpriteSheet resources have no frames", e.Message);
    }

    [Fact]
    public void A_broken_sidecar_names_the_resource_and_the_field()
    {
        Put("Image/bad.png", TestPictures.Png(10, 10, TestPictures.Solid(10, 10, Color.White)));
        // The message has to lead from the resource path to the file and on to the JSON field,
        // here $.ppu.
        Put("Image/bad.json", """{"ppu": -1}""");
        var e = Assert.Throws<InvalidDataException>(() => _store.Load<Sprite>("Image/bad"));
        Assert.Contains("\"Image/bad\"", e.Message);
        Assert.Contains("Image/bad.json: $.ppu: ", e.Message);
    }

    [Fact]
    public void A_large_picture_brings_its_half_size_copy_and_a_small_one_looks_for_none()
    {
        Put("Image/bg.png", TestPictures.Png(1024, 512, TestPictures.Solid(1024, 512, Color.White)));
        Put("Image/bg.half.png", TestPictures.Png(512, 256, TestPictures.Solid(512, 256, Color.White)));
        // This copy has the right size for a 100×100 picture, so HalfPng can stay null only
        // because the picture is too small to have its half looked for.
        Put("Image/Platform/platform.half.png", TestPictures.Png(50, 50, TestPictures.Solid(50, 50, Color.White)));

        var bg = _store.Load<Texture>("Image/bg");
        Assert.Equal((1024, 512), (bg.Width, bg.Height));
        Assert.NotNull(bg.HalfPng);
        Assert.Null(_store.Load<Texture>("Image/Platform/platform").HalfPng);
    }

    [Fact]
    public void A_half_size_copy_of_the_wrong_size_names_both_sizes()
    {
        Put("Image/bg.png", TestPictures.Png(1024, 512, TestPictures.Solid(1024, 512, Color.White)));
        // The height is right and only the width is off, 500 instead of 1024 / 2 = 512, so both
        // dimensions have to be checked.
        Put("Image/bg.half.png", TestPictures.Png(500, 256, TestPictures.Solid(500, 256, Color.White)));
        var e = Assert.Throws<InvalidDataException>(() => _store.Load<Texture>("Image/bg"));
        Assert.Contains("'Image/bg.half' is 500x256; half of 'Image/bg' (1024x512) is 512x256", e.Message);
    }

    [Fact]
    public void Sounds_and_fonts_load_from_their_files()
    {
        // 441 samples at 44,100 a second last 0.01 seconds, the length expected below.
        short[] samples = new short[441];
        var wav = Wav(samples);
        Put("Sound/Click.wav", wav);
        // Five bytes cannot hold a complete font, so the load passes only while the loader keeps
        // the bytes without reading glyphs from them.
        Put("Fonts/Round.ttf", [0, 1, 0, 0, 9]);

        var clip = _store.Load<AudioClip>("Sound/Click");
        Assert.Equal("Sound/Click", clip.Name);
        Assert.Equal(0.01f, clip.Length, 3);
        var font = _store.Load<Font>("Fonts/Round");
        Assert.Equal(5, font.Ttf.Length);
        Assert.Throws<ResourceNotFoundException>(() => _store.Load<AudioClip>("Sound/Die"));
    }

    /// <summary>
    /// The data runs row by row from the top, and a value minus firstgid is the tile id: 2 is id 1,
    /// the cat frame, 1 is id 0, the platform, and 0 is an empty cell. So the top row is cat, empty
    /// and the bottom row platform, platform.
    /// </summary>
    private const string Level = """
        { "type": "map", "orientation": "orthogonal", "width": 2, "height": 2, "tilewidth": 100, "tileheight": 100,
          "tilesets": [ { "firstgid": 1, "name": "ground", "tiles": [
              { "id": 0, "properties": [ { "name": "asset", "value": "Image/Platform/platform" } ] },
              { "id": 1, "properties": [ { "name": "asset", "value": "Image/cat/cat#run_1" } ] } ] } ],
          "layers": [ { "type": "tilelayer", "name": "Ground", "width": 2, "height": 2, "data": [2, 0, 1, 1] } ] }
        """;

    [Fact]
    public void Level_templates_find_their_tiles_as_sprite_paths_of_the_same_store()
    {
        Put("Map/1/0.tmj", Level);
        var template = _store.Load<Template>("Map/1/0");
        var scene = new Scene();
        var root = scene.Instantiate(template, null);
        // The tile layer becomes a child object under the layer's own name.
        var map = root.Find("Ground")!.GetComponent<TileMap>()!;

        // Cell y counts upwards while the level's rows count down, so the first value of the data
        // is at (0, 1).
        var top = map.GetTile(new CellPos(0, 1))!;
        Assert.Same(_store.Load<Sprite>("Image/cat/cat#run_1"), top.Sprite);
        // Cells share the store's one tile asset per path, so re-theming one changes them all.
        Assert.Same(_store.Load<TileAsset>("Image/Platform/platform"), map.GetTile(new CellPos(0, 0)));
        Assert.Same(map.GetTile(new CellPos(0, 0)), map.GetTile(new CellPos(1, 0)));
    }

    [Fact]
    public void A_level_naming_a_picture_that_does_not_exist_names_the_tileset_entry()
    {
        // Only the tileset entry changes, so the level file itself still parses and the failure
        // comes from looking up its tile.
        Put("Map/1/1.tmj", Level.Replace("Image/Platform/platform", "Image/Platform/missing"));
        var e = Assert.Throws<InvalidDataException>(() => _store.Load<Template>("Map/1/1"));
        // The outer exception comes from the store; the level's own error is kept inside it with
        // the file name.
        var inner = Assert.IsType<LevelFormatException>(e.InnerException);
        Assert.Equal("Map/1/1.tmj", inner.FileName);
        Assert.Contains("Image/Platform/missing", inner.Message);
    }

    /// <summary>
    /// Builds a mono 16-bit PCM file in memory, with a 44-byte header before the samples. The u8
    /// literals are written as raw bytes, whereas a string would get a length prefix and spoil the
    /// chunk names.
    /// </summary>
    private static byte[] Wav(short[] samples)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The RIFF size leaves out the first 8 bytes: 36 header bytes plus two for each sample,
        // which is 918 for 441 samples.
        w.Write("RIFF"u8); w.Write(36 + samples.Length * 2); w.Write("WAVE"u8);
        // The values depend on each other: 88,200 bytes a second is 44,100 samples times the 2
        // bytes of one mono sample, so a change of rate or depth has to touch them all.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(44100); w.Write(88200); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples.Length * 2);
        foreach (var s in samples) w.Write(s);
        w.Flush();
        return ms.ToArray();
    }
}
