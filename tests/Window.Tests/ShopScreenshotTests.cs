using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Themes;
using Xunit;

namespace Tumblepaw.Window.Tests;

/// <summary>
/// The shops played after each frame the way a player would: the cat shop is opened, paged right and back,
/// a skin unlocked at random and worn; the platform shop paged, a theme unlocked and chosen, the shop closed;
/// the settings bar opened and closed; then the run starts with the new skin on the new ground.
/// </summary>
public sealed class ShopScript
{
    public const long CatShot = 250, PlatformShot = 480, SettingsShot = 600, RunStarts = 680;

    public byte? NewSkin, NewPlatform;

    public static Scene Build(ServiceRegistry services, TestPlatform platform, short level, int coins)
    {
        platform.Save.Save(_KeyDataGame.keyMap, level);
        platform.Save.Save(_KeyDataGame.keyCoin, coins);
        platform.Save.Save(_KeyDataGame.keyTutorialBuyItem, true);
        platform.Register(services);
        return GameSceneBuilder.Build(services);
    }

    public void AfterStep(Scene scene)
    {
        long frame = scene.Time.FrameCount;
        var c = scene.FindComponent<_GameController>(includeHidden: true)!;
        var cats = c.uiManager.PopupIfCreated(_TypeCanvasGroup.UI_ThemesCat)?.GetComponent<_ThemeCatUI>();
        var platforms = c.uiManager.PopupIfCreated(_TypeCanvasGroup.UI_ThemesPlatform)?.GetComponent<_ThemePlatformUI>();
        switch (frame)
        {
            case 60: c.OnClickThemeCat(); break;
            case 100: cats!.viewScrollRect.OnClickLeftOrRight(false); break;
            case 140: cats!.viewScrollRect.OnClickLeftOrRight(true); break;
            case 180:
                cats!.btnUnlock!.GetComponent<Button>()!.Click();
                NewSkin = _DataGame.listThemeCats[^1];
                break;
            case 260: Icon(cats!, NewSkin!.Value).Click(); break;
            case 320: c.OnClickThemePlatform(); break;
            case 360: platforms!.viewScrollRect.OnClickLeftOrRight(false); break;
            case 400:
                platforms!.btnUnlock!.GetComponent<Button>()!.Click();
                NewPlatform = _DataGame.listThemePlatform[^1];
                break;
            case 420: Icon(platforms!, NewPlatform!.Value).Click(); break;
            case 490: platforms!.btnClose!.Click(); break;
            case 540: c.OnClickSettings(); break;
            case 610: c.OnClickSettings(); break;
            case RunStarts:
                var bird = c.bird;
                if (bird.state is _BirdStateStartPlayGame { IsGround: true } && !bird.isAnyPopupshow)
                {
                    bird.ChangeState(_StateBird.Play);
                    c.SetPauseEffectToPlay();
                }
                break;
        }
    }

    private static Button Icon(_PopupThemeController shop, byte index) => shop.imageCage[index].Object.Children[0].GetComponent<Button>()!;
}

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
            var script = new ShopScript();
            var scene = ShopScript.Build(new ServiceRegistry(), platform, 1, 6000);
            var runner = new HeadlessRunner(scene);
            runner.RunUntil(() => { script.AfterStep(scene); return scene.Time.FrameCount >= ShopScript.RunStarts + 30; }, 2000);
            var c = scene.FindComponent<_GameController>(includeHidden: true)!;
            Assert.NotNull(script.NewSkin);
            Assert.NotNull(script.NewPlatform);
            Assert.Equal(script.NewSkin, _DataGame.themeCat);
            Assert.Equal(script.NewPlatform, _DataGame.themePlatform);
            Assert.Equal(6000 - 2000 - 2000, _DataGame.coin);
            Assert.Equal(_StateBird.Play, c.bird.stateBird);
            var skin = _SingletonLazy<_SpriteCache>.Instance.LoadDataThemeCat((_ThemeCat)script.NewSkin!.Value);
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

    private WindowShot Shoot(string file, short level, long frames)
    {
        var platform = PlatformServices.ForTests();
        var script = new ShopScript();
        var shot = WindowShot.Take(file, (int)frames, s => ShopScript.Build(s, platform, level, 6000), level == 0 ? null : script.AfterStep);
        platform.Dispose();
        _output.WriteLine($"{file}: {shot.Path}");
        return shot;
    }
}
