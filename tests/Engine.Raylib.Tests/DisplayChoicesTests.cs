/*
 * Checks how the window's display choices are made and changed. They come from the stored player
 * settings, with an optional frame cap from the command line put over them, and later follow the
 * settings as the player edits them. The tests compare whole objects by value, so a field that
 * should have stayed alone fails them too.
 */
using Tumblepaw.Engine.Storage;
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

    /// <summary>
    /// At 60 every draw has a step of its own, so nothing is blended; faster caps, and no cap (0,
    /// with period 0), draw between steps.
    /// </summary>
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

    /// <summary>
    /// The cap is checked as it is set, and only listed values pass: 90 is refused although it lies
    /// between 60 and 120.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(-1)]
    [InlineData(90)]
    public void Other_caps_are_refused(int cap) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new DisplayChoices { FrameCap = cap });

    /// <summary>
    /// Each row gives the stored settings, the command line's cap (null when none was given) and
    /// the expected start. A stored cap of 0 becomes NoCap.
    /// </summary>
    public static TheoryData<PlayerSettings, int?, DisplayChoices> Starts => new()
    {
        { PlayerSettings.Defaults, null, new DisplayChoices() },
        { PlayerSettings.Defaults with { Window = WindowMode.FullScreen }, null, new DisplayChoices { Mode = DisplayMode.FullScreen } },
        { PlayerSettings.Defaults with { Window = WindowMode.Borderless }, null, new DisplayChoices { Mode = DisplayMode.Borderless } },
        { PlayerSettings.Defaults with { VSync = true, FrameCap = 0 }, null, new DisplayChoices { VSync = true, FrameCap = DisplayChoices.NoCap } },
        { PlayerSettings.Defaults with { FrameCap = 144 }, null, new DisplayChoices { FrameCap = 144 } },
        // The command line's cap wins for its run.
        { PlayerSettings.Defaults with { FrameCap = 144 }, 120, new DisplayChoices { FrameCap = 120 } },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_window_starts_with_the_stored_choices(PlayerSettings stored, int? fps, DisplayChoices expected) =>
        Assert.Equal(expected, DisplayChoices.AtStart(stored, fps));

    /// <summary>
    /// The order of the two lists has to agree as well as their values.
    /// </summary>
    [Fact]
    public void Every_stored_frame_cap_is_one_the_window_offers() =>
        Assert.Equal(PlayerSettings.FrameCaps, DisplayChoices.FrameCaps);

    public static TheoryData<PlayerSettings, DisplayChoices> Changes => new()
    {
        { PlayerSettings.Defaults with { Window = WindowMode.Borderless }, new DisplayChoices { Mode = DisplayMode.Borderless, FrameCap = 120 } },
        { PlayerSettings.Defaults with { VSync = true }, new DisplayChoices { VSync = true, FrameCap = 120 } },
        { PlayerSettings.Defaults with { FrameCap = 144 }, new DisplayChoices { FrameCap = 144 } },
        // Another setting leaves the display as it is.
        { PlayerSettings.Defaults with { GameSpeed = 85 }, new DisplayChoices { FrameCap = 120 } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_takes_what_the_player_changed_and_keeps_the_runs_cap_otherwise(PlayerSettings after, DisplayChoices expected)
    {
        // Started with --fps 120 over a stored 60.
        var running = DisplayChoices.AtStart(PlayerSettings.Defaults, 120);
        // The old settings are compared with the new, not with the running display. A stored cap
        // of 60 on both sides is no change, so 120 stays; going from 60 to 144 is one, and
        // replaces it.
        Assert.Equal(expected, running.Following(PlayerSettings.Defaults, after));
    }
}
