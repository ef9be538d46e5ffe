/*
 * Checks that TextureFactory.FromSprite copies a sprite's region into a new texture with its own
 * pixels, whether the source came from raw pixels or a PNG.
 */
using System.Numerics;
using Tumblepaw.Engine.Rendering;
using Xunit;

namespace Tumblepaw.Engine.Tests.Rendering;

public class TextureFactoryTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_texture_from_a_sprite_copies_exactly_its_region(bool fromPng)
    {
        var pixels = TestPictures.Coordinates(32, 16);
        var texture = fromPng ? Texture.FromPng("sheet", TestPictures.Png(32, 16, pixels)) : Texture.FromPixels("sheet", 32, 16, pixels);
        // Fractions are truncated: the region is 10x5 at (3, 4).
        var sprite = new Sprite("block", texture, new RectF(3.7f, 4.2f, 10.9f, 5.5f), new Vector2(0.5f, 0.5f));

        var copy = TextureFactory.FromSprite(sprite);

        Assert.Equal((10, 5), (copy.Width, copy.Height));
        Assert.Equal("block", copy.Name);
        var p = copy.Pixels!;
        // The test picture stores x, y and x + y in red, green and blue, so a pixel tells where it
        // came from: (3, 4, 7) is column 3, row 4.
        Assert.Equal((3, 4, 7, 255), (p[0], p[1], p[2], p[3]));
        // Byte offset of the last pixel, row 4 and column 9 of a picture 10 wide with 4 bytes per
        // pixel. It came from (3 + 9, 4 + 4) = (12, 8).
        int last = (4 * 10 + 9) * 4;
        Assert.Equal((12, 8), (p[last], p[last + 1]));
    }

    [Fact]
    public void Each_copy_is_a_new_texture_independent_of_its_source()
    {
        var source = Texture.FromPixels("src", 4, 4, TestPictures.Solid(4, 4, Color.Red));
        var sprite = Sprite.Whole(source);
        var a = TextureFactory.FromSprite(sprite);
        var b = TextureFactory.FromSprite(sprite);
        // The source turns blue after the copies were made; a copy sharing its pixels would now
        // read 0 in red and 255 in blue.
        source.SetPixels(TestPictures.Solid(4, 4, Color.Blue));

        Assert.NotSame(a, b);
        Assert.Equal(255, a.Pixels![0]);
        Assert.Equal(0, a.Pixels[2]);
    }

    [Fact]
    public void A_broken_png_names_the_picture()
    {
        var png = TestPictures.Png(4, 4, TestPictures.Solid(4, 4, Color.Red));
        // A PNG's signature and header chunk take 33 bytes, so the header survives and the picture
        // data after it is ruined. FromPng must accept this, and the error comes only when
        // FromSprite needs the pixels.
        Array.Clear(png, 40, png.Length - 40);
        var sprite = Sprite.Whole(Texture.FromPng("Image/Broken", png));

        var e = Assert.Throws<InvalidDataException>(() => TextureFactory.FromSprite(sprite));
        Assert.Contains("Image/Broken", e.Message);
    }
}
