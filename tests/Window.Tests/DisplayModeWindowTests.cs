/*
 * Runs short sessions of a nearly empty scene in a real window and switches the display mode
 * between steps. A draw pass records the view size at each draw, and the assertions look up those
 * sizes by frame number to see which mode was in force. One test changes the mode through the
 * host, the other through the settings store. Both take a height above 960 as the sign of a
 * covered screen, so they need a monitor taller than that.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Raylib;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Storage;
using Xunit;

namespace Tumblepaw.Window.Tests;

/// <summary>The display choices in a real window: full screen and borderless take the monitor, windowed gives the size back.</summary>
[Collection("Scene")]
public class DisplayModeWindowTests
{
    private sealed class ViewSizes : IDrawPass
    {
        public int Order => 0;
        public readonly List<(long Frame, int Width, int Height)> Seen = [];
        /// <summary>
        /// Set in the Run callback before the pass is added, because Draw reads the frame count
        /// from it and would throw on null.
        /// </summary>
        public Scene? Scene;

        public void Draw(IGraphics graphics) => Seen.Add((Scene!.Time.FrameCount, graphics.Width, graphics.Height));
    }

    [Fact]
    public void Full_screen_then_borderless_take_the_monitor_and_windowed_gives_the_window_its_size_back()
    {
        TestDisplay.Require();
        var sizes = new ViewSizes();
        var host = new WindowHost(new WindowOptions { Frames = 30, Silent = true, Display = new DisplayChoices { Mode = DisplayMode.FullScreen } });
        host.AfterStep = _ =>
        {
            // The switches come after steps 10 and 20, which splits the 30 frames into three
            // stretches of ten, one for each mode. Each uses "with" on the current choices, so
            // settings it doesn't name carry over.
            if (host.FramesStepped == 10) host.ChangeDisplay(host.Display with { Mode = DisplayMode.Borderless });
            if (host.FramesStepped == 20) host.ChangeDisplay(host.Display with { Mode = DisplayMode.Windowed, FrameCap = 144 });
        };
        int code = host.Run(_ =>
        {
            var scene = new Scene();
            sizes.Scene = scene;
            scene.GetSystem<DrawPasses>().Add(sizes);
            return scene;
        });

        Assert.Equal(0, code);
        Assert.Equal(new DisplayChoices { Mode = DisplayMode.Windowed, FrameCap = 144 }, host.Display);
        // The view fills the monitor's height (taller than the window's 960) while it covers the screen.
        Assert.Contains(sizes.Seen, s => s.Frame <= 10 && s.Height > 960);
        // Frames 11 and 12 are left out, so a size recorded right after the request can't satisfy
        // this check; one tall view in frames 13 to 20 is enough.
        Assert.Contains(sizes.Seen, s => s.Frame is > 12 and <= 20 && s.Height > 960);
        Assert.Equal((540, 960), (sizes.Seen[^1].Width, sizes.Seen[^1].Height));
    }

    [Fact]
    public void A_stored_full_screen_opens_full_screen_and_the_players_change_to_windowed_reaches_the_window()
    {
        TestDisplay.Require();
        var sizes = new ViewSizes();
        var settings = SettingsStore.CreateInMemory();
        // Must precede the window options below, since AtStart reads the opening mode from the
        // player's settings.
        settings.SetPlayer(settings.Player with { Window = WindowMode.FullScreen });
        var services = new ServiceRegistry();
        services.Set(settings);
        var host = new WindowHost(new WindowOptions { Frames = 20, Silent = true, Display = DisplayChoices.AtStart(settings.Player) });
        host.AfterStep = _ =>
        {
            // The test never calls ChangeDisplay here: the host can learn of the change only
            // through the store it was handed in the services.
            if (host.FramesStepped == 10) settings.SetPlayer(settings.Player with { Window = WindowMode.Windowed });
        };
        int code = host.Run(_ =>
        {
            var scene = new Scene();
            sizes.Scene = scene;
            scene.GetSystem<DrawPasses>().Add(sizes);
            return scene;
        }, services);

        Assert.Equal(0, code);
        Assert.Contains(sizes.Seen, s => s.Frame <= 10 && s.Height > 960);
        // Compared with the defaults as a whole, so leaving full screen must not have altered any
        // other display choice.
        Assert.Equal(new DisplayChoices(), host.Display);
        Assert.Equal((540, 960), (sizes.Seen[^1].Width, sizes.Seen[^1].Height));
    }
}
