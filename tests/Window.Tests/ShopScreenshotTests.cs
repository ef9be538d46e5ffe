/*
 * Runs the shop script headless to check what it does to the game's data and to the scene, then
 * plays it again in the window once for each picture, stopping at the frame where the wanted page
 * is up. The headless scene is unloaded and its platform disposed before the first window run,
 * since both work on static game state such as _DataGame.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Themes;
using Tumblepaw.Sessions;
using Xunit;

namespace Tumblepaw.Window.Tests;

[Collection("Scene")]
public class ShopScreenshotTests
{
    private readonly ITestOutputHelper _output;

    public ShopScreenshotTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_shops_page_unlock_at_random_and_the_next_run_wears_the_new_skin_on_the_new_ground()
    {
        // Headless first: what the script does to the game.
        using (var platform = PlatformServices.ForTests())
        {
            var script = new ShopScript(1, 6000);
            var scene = SessionPlay.Build(script, new ServiceRegistry(), platform);
            var runner = new HeadlessRunner(scene);
            // The script acts from inside the condition, after each step; the run goes on 30
            // frames past RunStarts, so the asserts see a game being played.
            runner.RunUntil(() => { script.AfterStep(scene); return scene.Time.FrameCount >= ShopScript.RunStarts + 30; }, 2000);
            var c = scene.FindComponent<_GameController>(includeHidden: true)!;
            Assert.NotNull(script.NewSkin);
            Assert.NotNull(script.NewPlatform);
            Assert.Equal(script.NewSkin, _DataGame.themeCat);
            Assert.Equal(script.NewPlatform, _DataGame.themePlatform);
            // Two unlocks at 2000 each leave 2000 of the 6000 coins.
            Assert.Equal(6000 - 2000 - 2000, _DataGame.coin);
            Assert.Equal(_StateBird.Play, c.bird.stateBird);
            var skin = _SingletonLazy<_SpriteCache>.Instance.LoadDataThemeCat((_ThemeCat)script.NewSkin!.Value);
            // Same compares references, so the bird must wear the very texture the cache hands
            // out, not an equal copy.
            Assert.Same(skin.cat.Texture, c.bird.dataThemeCat!.cat.Texture);
            var ground = _SingletonLazy<_SpriteCache>.Instance.LoadDataPlatform((_ThemePlatform)script.NewPlatform!.Value);
            Assert.Same(ground.platform, c.tilePerfectCurrent.Sprite);
            scene.Unload();
        }

        TestDisplay.Require();
        Shoot("shop-cats.png", 1, ShopScript.CatShot).AssertLooksDrawn();
        Shoot("shop-platforms.png", 1, ShopScript.PlatformShot).AssertLooksDrawn();
        Shoot("settings.png", 1, ShopScript.SettingsShot).AssertLooksDrawn();
        Shoot("tutorial.png", 0, 90).AssertLooksDrawn();
    }

    /// <summary>
    /// Level 0 turns plays off, so tutorial.png is shot at frame 90 without it, while the level 1
    /// pictures use the script's own frame constants.
    /// </summary>
    private WindowShot Shoot(string file, short level, long frames)
    {
        var shot = WindowShot.Take(file, (int)frames, new ShopScript(level, 6000, plays: level != 0));
        _output.WriteLine($"{file}: {shot.Path}");
        return shot;
    }
}
