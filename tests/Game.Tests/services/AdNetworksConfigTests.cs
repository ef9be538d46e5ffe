/*
 * Checks how the settings of the two simulated ad networks are read from ads.json. Parse throws on
 * a bad value and says where it stands, while Load turns a missing or bad file into the defaults,
 * so the game can start regardless.
 */
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Game.Services;
using Xunit;

namespace Tumblepaw.Game.Tests.services;

public class AdNetworksConfigTests
{
    [Fact]
    public void Each_network_and_each_value_is_optional()
    {
        // Primary sets only its fill and fallback only its times; what is left out must equal the
        // defaults of AdNetworkSettings.
        var c = AdNetworksConfig.Parse("{\"primary\": {\"fill\": \"no_fill\"}, \"fallback\": {\"videoSeconds\": 2.5, \"loadSeconds\": 0}}");
        Assert.Equal(new AdNetworkSettings(AdFill.NoFill), c.primary);
        Assert.Equal(new AdNetworkSettings(AdFill.Filled, 0, 2.5f), c.fallback);
        Assert.Equal(AdNetworksConfig.Default, AdNetworksConfig.Parse("{}"));
    }

    /// <summary>
    /// Only the start of the message is compared, so the last case pins the place, "$", and leaves
    /// the wording open.
    /// </summary>
    [Theory]
    [InlineData("{\"primary\": {\"videoSeconds\": -5}}", "ads.json: $.primary.videoSeconds: must be between 0 and 600")]
    [InlineData("{\"primary\": {\"fill\": \"sometimes\"}}", "ads.json: $.primary.fill: must be one of filled, no_fill, load_fails, show_fails, was \"sometimes\"")]
    [InlineData("{\"third\": {}}", "ads.json: $.third: unknown network")]
    [InlineData("{\"fallback\": {\"delay\": 1}}", "ads.json: $.fallback.delay: unknown setting")]
    [InlineData("[1]", "ads.json: $: ")]
    public void A_bad_value_is_named_with_its_place(string text, string message)
    {
        // ThrowsAny also accepts classes derived from ResourceFormatException.
        var e = Assert.ThrowsAny<ResourceFormatException>(() => AdNetworksConfig.Parse(text));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void A_bad_file_is_logged_left_as_it_is_and_the_defaults_are_used()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tumblepaw-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var log = new MemoryLog();
            // A missing file is normal: the shared defaults come back and nothing is logged.
            Assert.Same(AdNetworksConfig.Default, AdNetworksConfig.Load(dir, log));
            Assert.Empty(log.Entries);

            string path = AdNetworksConfig.PathIn(dir);
            File.WriteAllText(path, "{\"primary\": {\"loadSeconds\": \"soon\"}");
            // A bad file gives the same defaults, but with one log entry that names its path. The
            // text on disk must stay unchanged, so it can still be corrected by hand.
            Assert.Same(AdNetworksConfig.Default, AdNetworksConfig.Load(dir, log));
            var entry = Assert.Single(log.Entries);
            Assert.Contains(path, entry.Message);
            Assert.Equal("{\"primary\": {\"loadSeconds\": \"soon\"}", File.ReadAllText(path));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
