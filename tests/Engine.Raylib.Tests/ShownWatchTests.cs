/*
 * Feeds ShownWatch one minimised flag per frame; Sample returns true on a change, and its out flag
 * then tells which way it went.
 */
using Xunit;

namespace Tumblepaw.Engine.Raylib.Tests;

public class ShownWatchTests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("...", "---")]
    [InlineData(".m", "-h")]
    [InlineData(".mmm.", "-h--s")]
    [InlineData("m.m.", "hshs")]
    public void Each_change_of_the_minimised_flag_is_one_edge(string frames, string expected)
    {
        // '.' shown, 'm' minimised; the result: '-' nothing, 'h' hidden, 's' shown again.
        var watch = new ShownWatch();
        // The row "m.m." expects 'h' on its very first frame, so a new watch has to start out as
        // shown.
        var got = "";
        foreach (char f in frames) got += watch.Sample(f == 'm', out bool shown) ? (shown ? "s" : "h") : "-";
        Assert.Equal(expected, got);
    }
}
