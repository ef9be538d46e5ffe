/*
 * Checks that a Gradient blends its colour keys and its alpha keys independently and holds the end
 * values outside the key range.
 */
using Tumblepaw.Engine.Rendering;
using Xunit;

namespace Tumblepaw.Engine.Tests.Rendering;

public class GradientTests
{
    /// <summary>
    /// The colour keys are given out of order on purpose of the test: Evaluate must still blend
    /// them by time.
    /// </summary>
    private static readonly Gradient RedGreenBlue = new(
        [new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Green, 0.5f)],
        [new GradientAlphaKey(1f, 0.2f), new GradientAlphaKey(0f, 0.8f)]);

    /// <summary>
    /// At 0.25 the colour is halfway from red (0) to green (0.5), while alpha is 1 - (0.25 - 0.2) /
    /// 0.6 = 0.9167.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 0.9166667f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 0.0833333f)]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    [InlineData(2f, 0f, 0f, 1f, 0f)]
    public void Colour_and_alpha_keys_interpolate_separately_and_hold_past_the_ends(float t, float r, float g, float b, float a)
    {
        var c = RedGreenBlue.Evaluate(t);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }
}
