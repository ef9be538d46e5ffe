using System.Text;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.Autoplay.Tests;

/// <summary>Levels played from maps other than the shipped ones: the same map saved compressed, and maps the game
/// must refuse, whose level falls back and says so.</summary>
[Collection("Game")]
public class FallbackLevelTests
{
    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fixtures", name));

    [Theory]
    // Level 0 as the editor saves it with zstd-compressed layers: the same level, no fallback.
    [InlineData("Map/1/0.tmj", "level-0-zstd.tmj", 0, null)]
    [InlineData("Map/1/0.tmj", "level-0-zlib.tmj", 0, null)]
    [InlineData("Map/1/0.tmj", "level-0-gzip.tmj", 0, null)]
    // Without its goal the map cannot be won: refused, and a level of its band is composed instead.
    [InlineData("Map/1/0.tmj", "level-0-no-goal.tmj", 0, "\"Map/1/0\" could not be used; level 0 is composed instead: Map/1/0.tmj: no win zone")]
    // Without the catalogue nothing can be assembled: the last hand-made level is played instead.
    [InlineData("Map/Elements/catalogue.json", "", 6, "Level 6 plays the hand-made level 5 instead")]
    public void The_autoplayer_wins_the_level_built_and_says_when_it_fell_back(string file, string fixture, short level, string? reason)
    {
        var root = DamagedResources.Make([], new Dictionary<string, byte[]> { [file] = fixture.Length > 0 ? Fixture(fixture) : Encoding.UTF8.GetBytes("{\"startMap\": ") });
        try
        {
            using var platform = PlatformServices.ForTests(resourcesRoot: root);
            var result = new GameRun(platform.CreateRegistry(), startLevel: level).PlayLevel();
            Assert.True(result.Won, result.ToString());
            if (reason == null) Assert.Null(result.FellBack);
            else
            {
                Assert.Contains(reason, result.FellBack);
                Assert.Contains("; fell back: " + result.FellBack, result.ToString());
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
