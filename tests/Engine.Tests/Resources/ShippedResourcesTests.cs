/*
 * Loads the real art, fonts and sounds from the default resources folder, so a broken asset fails
 * here. Sheets turns the folder's contents into test cases, while other tests walk the folders
 * themselves, so new pictures and cat skins are covered without a change here. One static store
 * serves the tests of this class, and what one of them loads stays cached for the next. The last
 * test bypasses the store and compares picture files pixel by pixel.
 */
using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Xunit;

namespace Tumblepaw.Engine.Tests.Resources;

/// <summary>What the art in resources/ holds loads through the standard loaders.</summary>
[Collection("Scene")]
public class ShippedResourcesTests
{
    private static readonly ResourceStore Store = new();

    public static TheoryData<string> Sheets()
    {
        var data = new TheoryData<string>();
        string image = Path.Combine(ResourceStore.DefaultRoot, "Image");
        foreach (var json in Directory.EnumerateFiles(image, "*.json", SearchOption.AllDirectories))
        {
            if (!File.Exists(Path.ChangeExtension(json, ".png"))) continue; // data assets, not sidecars
            string relative = Path.GetRelativePath(ResourceStore.DefaultRoot, json).Replace(Path.DirectorySeparatorChar, '/');
            // Loads take paths without an extension and with forward slashes, so
            // Image/Themecat/Default/cat.json becomes Image/Themecat/Default/cat.
            data.Add(relative[..^".json".Length]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Sheets))]
    public void Every_sidecar_parses(string path)
    {
        var sheet = Store.Load<SpriteSheet>(path);
        Assert.NotEmpty(sheet.Sprites);
        // Only the cat skins must have a controller with these parameters; for other sheets it is
        // enough to parse and hold sprites.
        if (!path.StartsWith("Image/Themecat/", StringComparison.Ordinal)) return;

        var controller = Assert.IsType<AnimationController>(sheet.Controller);
        Assert.Contains("BlinkEye", controller.Parameters);
        Assert.Contains("Dead", controller.Parameters);
        Assert.Equal("Run", controller.DefaultClip.Name);
    }

    [Fact]
    public void Every_cat_sheet_blinks_and_dies_through_its_parameters()
    {
        int cats = 0;
        foreach (var dir in Directory.EnumerateDirectories(Path.Combine(ResourceStore.DefaultRoot, "Image", "Themecat")))
        {
            var sheet = Store.Load<SpriteSheet>($"Image/Themecat/{Path.GetFileName(dir)}/cat");
            var scene = new Scene();
            var o = scene.CreateObject("cat");
            var r = o.AddComponent<SpriteRenderer>();
            var a = o.AddComponent<Animator>();
            a.Controller = sheet.Controller;
            scene.Step(2);
            Assert.StartsWith("run_", r.Sprite!.Name);
            a.SetBool("BlinkEye", true);
            scene.Step();
            Assert.StartsWith("blink_", r.Sprite.Name);
            // BlinkEye is still true here, so the next assert also requires that Dead wins over it
            // within a single step.
            a.SetBool("Dead", true);
            scene.Step();
            Assert.Equal("dead", r.Sprite.Name);
            cats++;
        }
        // Without this, an empty folder would pass because the loop never runs.
        Assert.True(cats > 0, "no cat skins under resources/Image/Themecat");
    }

    [Fact]
    public void The_game_font_music_and_a_data_asset_frame_load()
    {
        Assert.NotEmpty(Store.Load<Font>("Fonts/Comfortaa-Bold").Ttf);
        // Length is in seconds, so this asks for more than ten seconds of music.
        Assert.True(Store.Load<AudioClip>("Sound/BG1").Length > 10);
        var run0 = Store.Load<Sprite>("Image/Themecat/Default/cat#run_0");
        // A single frame must share the sheet's texture and not decode the picture again.
        Assert.Same(Store.Load<SpriteSheet>("Image/Themecat/Default/cat").Texture, run0.Texture);
        Assert.False(Store.Load<Sprite>("Image/UI/panel").Border.IsEmpty);
    }

    // The half-size copies are what the window would make of the whole pictures: a stale one would show
    // other art in a small window than in a large one.
    [Fact]
    public void Every_large_picture_ships_its_half_halved_from_its_own_pixels()
    {
        int large = 0;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(ResourceStore.DefaultRoot, "Image"), "*.png", SearchOption.AllDirectories))
        {
            // The half-size copies lie beside their originals and would otherwise be checked as
            // whole pictures themselves.
            if (file.EndsWith(PictureHalver.HalfSuffix + ".png", StringComparison.Ordinal)) continue;
            byte[] whole = TextureFactory.DecodePng(file, File.ReadAllBytes(file), out int w, out int h);
            if (!PictureHalver.IsLarge(w, h)) continue;
            large++;
            // ChangeExtension replaces only the final .png, so the copy is looked for in the same
            // folder under the same base name.
            string halfFile = Path.ChangeExtension(file, PictureHalver.HalfSuffix + ".png");
            Assert.True(File.Exists(halfFile), $"{file} has no half-size copy");
            var (hw, hh) = PictureHalver.HalfSize(w, h);
            // Four bytes a pixel: a 1024×512 picture has a 512×256 half of 524,288 bytes.
            var expected = new byte[hw * hh * 4];
            PictureHalver.Halve(whole, w, h, expected);
            byte[] half = TextureFactory.DecodePng(halfFile, File.ReadAllBytes(halfFile), out int gotW, out int gotH);
            // Sizes are compared first, so a wrong size is reported as such and not as differing
            // pixels.
            Assert.Equal((hw, hh), (gotW, gotH));
            Assert.True(expected.AsSpan().SequenceEqual(half), $"{halfFile} is not {file} halved");
        }
        // Fails if no picture counted as large, since then nothing was compared.
        Assert.True(large > 0, "no large pictures under resources/Image");
    }
}
