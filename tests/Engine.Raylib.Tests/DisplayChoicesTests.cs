using Xunit;

namespace Tumblepaw.Engine.Raylib.Tests;

public class DisplayChoicesTests
{
    [Fact]
    public void Defaults_are_a_window_without_vertical_sync_at_sixty_drawing_the_latest_step()
    {
        var d = new DisplayChoices();
        Assert.Equal(DisplayMode.Windowed, d.Mode);
        Assert.False(d.VSync);
        Assert.Equal(60, d.FrameCap);
        Assert.False(d.Interpolates);
        Assert.Equal(new DisplayChoices(), new WindowOptions().Display);
    }

    [Theory]
    [InlineData(60, 1.0 / 60, false)]
    [InlineData(120, 1.0 / 120, true)]
    [InlineData(144, 1.0 / 144, true)]
    [InlineData(0, 0.0, true)]
    public void Each_cap_paces_at_its_period(int cap, double period, bool interpolates)
    {
        var d = new DisplayChoices { FrameCap = cap };
        Assert.Equal(period, d.FramePeriod, 12);
        Assert.Equal(interpolates, d.Interpolates);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(-1)]
    [InlineData(90)]
    public void Other_caps_are_refused(int cap) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new DisplayChoices { FrameCap = cap });
}
