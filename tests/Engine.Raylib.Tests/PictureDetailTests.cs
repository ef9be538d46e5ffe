using Xunit;

namespace Tumblepaw.Engine.Raylib.Tests;

public class PictureDetailTests
{
    [Theory]
    // view height, picture: a backdrop and a big UI picture halve in the small window, not in a tall one
    [InlineData(960, 1080, 1920, 2)]
    [InlineData(960, 900, 900, 2)]
    [InlineData(1200, 1080, 1920, 2)] // enlarged by exactly the most a reduced picture may be
    [InlineData(1201, 1080, 1920, 1)]
    [InlineData(1920, 1080, 1920, 1)]
    // sprite sheets, icons and frames stay whole whatever the view
    [InlineData(960, 1664, 128, 1)]
    [InlineData(960, 512, 512, 1)]
    [InlineData(960, 1, 600_000, 1)] // one pixel across cannot be halved
    [InlineData(0, 1080, 1920, 1)] // no view to go by
    public void Only_large_pictures_in_a_view_smaller_than_the_art_are_halved(float viewHeight, int width, int height, int divisor) =>
        Assert.Equal(divisor, new PictureDetail(viewHeight).Divisor(width, height));

    [Theory]
    [InlineData(540, 540, false)] // drawn texel for pixel
    [InlineData(675, 540, false)] // 1.25: still fine
    [InlineData(676, 540, true)]
    [InlineData(-1080, 540, true)] // flipped, and twice the size
    [InlineData(540, -540, false)]
    public void A_reduced_picture_is_too_coarse_once_enlarged_more_than_a_quarter(float pixels, float texels, bool coarse) =>
        Assert.Equal(coarse, PictureDetail.TooCoarse(pixels, texels));
}
