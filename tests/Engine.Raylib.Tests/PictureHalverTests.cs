/*
 * Checks PictureHalver on tiny RGBA pictures whose halves can be worked out by hand. The Halve
 * helper sizes its output with HalfSize, so the pixel tests also rely on both methods rounding odd
 * sides the same way.
 */
using Xunit;

namespace Tumblepaw.Engine.Raylib.Tests;

public class PictureHalverTests
{
    private static byte[] Halve(int width, int height, params byte[] rgba)
    {
        var (w, h) = PictureHalver.HalfSize(width, height);
        var into = new byte[w * h * 4];
        PictureHalver.Halve(rgba, width, height, into);
        return into;
    }

    [Fact]
    public void A_block_of_four_becomes_their_average()
    {
        byte[] block =
        [
            0, 0, 0, 255, 200, 100, 40, 255,
            100, 100, 100, 255, 100, 200, 0, 255,
        ];
        // Blue shows the sum: (0 + 40 + 100 + 0) / 4 = 35.
        Assert.Equal(new byte[] { 100, 100, 35, 255 }, Halve(2, 2, block));
    }

    [Fact]
    public void Transparent_pixels_do_not_darken_the_colour_beside_them()
    {
        // Half of the block is clear black: the colour stays the opaque pixels', the alpha halves.
        byte[] block =
        [
            240, 120, 60, 255, 0, 0, 0, 0,
            240, 120, 60, 255, 0, 0, 0, 0,
        ];
        // Alpha is (255 + 0 + 255 + 0) / 4 = 127.5, rounded up to 128. A plain colour average
        // would give red 120, so colour has to be weighted by alpha.
        Assert.Equal(new byte[] { 240, 120, 60, 128 }, Halve(2, 2, block));
        // A wholly clear block has a total weight of zero to divide by, and must still come out as
        // zeros.
        Assert.Equal(new byte[4], Halve(2, 2, new byte[16]));
    }

    [Theory]
    [InlineData(3, 3, 2, 2)]
    [InlineData(1080, 1920, 540, 960)]
    [InlineData(1, 5, 1, 3)]
    public void Odd_sides_round_up(int width, int height, int halfWidth, int halfHeight) =>
        Assert.Equal((halfWidth, halfHeight), PictureHalver.HalfSize(width, height));

    [Fact]
    public void An_odd_last_column_and_row_are_averaged_with_themselves()
    {
        // 3 × 1: the last pixel stands alone in its block.
        byte[] row = [10, 10, 10, 255, 30, 30, 30, 255, 77, 88, 99, 200];
        Assert.Equal(new byte[] { 20, 20, 20, 255, 77, 88, 99, 200 }, Halve(3, 1, row));
    }

    /// <summary>
    /// A 2 × 2 picture needs 16 bytes and gets 12; the output of 4 bytes is the right size, so the
    /// refusal is about the source.
    /// </summary>
    [Fact]
    public void A_picture_shorter_than_its_size_is_refused() =>
        Assert.Throws<ArgumentException>(() => PictureHalver.Halve(new byte[12], 2, 2, new byte[4]));
}
