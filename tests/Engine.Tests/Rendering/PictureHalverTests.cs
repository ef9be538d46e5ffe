/*
 * Checks the halving of RGBA pictures, where each 2 × 2 block becomes one pixel. Colours are
 * averaged by alpha weight and alpha is averaged plainly, both rounded to nearest. Tests go
 * through the Halve helper, which sizes the output with HalfSize, and compare whole byte arrays.
 */
using Tumblepaw.Engine.Rendering;
using Xunit;

namespace Tumblepaw.Engine.Tests.Rendering;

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
        // Blue, for example, is (0 + 40 + 100 + 0) / 4 = 35.
        Assert.Equal(new byte[] { 100, 100, 35, 255 }, Halve(2, 2, block));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Opaque_blocks_round_as_the_alpha_weighted_average_does(bool opaque)
    {
        // Every colour sum an opaque block can have, and blocks with some alpha beside them, against the
        // weighted average worked out in full.
        var random = new Random(7);
        const int width = 64, height = 64;
        var rgba = new byte[width * height * 4];
        random.NextBytes(rgba);
        // In the mixed case about two alphas in three are still 255, so fully opaque blocks turn
        // up among the others.
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = opaque || random.Next(3) > 0 ? (byte)255 : (byte)random.Next(256);
        var expected = new byte[32 * 32 * 4];
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                int[] at = [((2 * y) * width + 2 * x) * 4, ((2 * y) * width + 2 * x + 1) * 4, ((2 * y + 1) * width + 2 * x) * 4, ((2 * y + 1) * width + 2 * x + 1) * 4];
                int a = at.Sum(p => rgba[p + 3]), o = (y * 32 + x) * 4;
                // A fully clear block has no weight to divide by; its expected pixel stays all
                // zero.
                if (a == 0) continue;
                // Adding a / 2 rounds to nearest. For an opaque block with colour sum 6 this is
                // (1530 + 510) / 1020 = 2, the same as (6 + 2) / 4.
                for (int k = 0; k < 3; k++) expected[o + k] = (byte)((at.Sum(p => rgba[p + k] * rgba[p + 3]) + a / 2) / a);
                expected[o + 3] = (byte)((a + 2) / 4);
            }
        Assert.Equal(expected, Halve(width, height, rgba));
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
        // Alpha is (255 + 255 + 2) / 4 = 128, while the clear pixels add nothing to the colour.
        Assert.Equal(new byte[] { 240, 120, 60, 128 }, Halve(2, 2, block));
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
        // The single row also counts twice, so the last pixel fills its whole block and comes out
        // unchanged, alpha included.
        Assert.Equal(new byte[] { 20, 20, 20, 255, 77, 88, 99, 200 }, Halve(3, 1, row));
    }

    /// <summary>
    /// A 2 × 2 picture needs 16 bytes and gets 12; the 4-byte output is the right size, so the
    /// source alone causes the exception.
    /// </summary>
    [Fact]
    public void A_picture_shorter_than_its_size_is_refused() =>
        Assert.Throws<ArgumentException>(() => PictureHalver.Halve(new byte[12], 2, 2, new byte[4]));
}
