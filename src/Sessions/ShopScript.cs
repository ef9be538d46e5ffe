using Tumblepaw.Engine;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Themes;

namespace Tumblepaw.Sessions;

/// <summary>
/// The shops played after each frame the way a player would: the cat shop is opened, paged right and back,
/// a skin unlocked at random and worn; the platform shop paged, a theme unlocked and chosen, the shop closed;
/// the settings bar opened and closed; then the run starts with the new skin on the new ground.
/// </summary>
public sealed class ShopScript : ISession
{
    public const long CatShot = 250, PlatformShot = 480, SettingsShot = 600, RunStarts = 680;

    public byte? NewSkin { get; private set; }
    public byte? NewPlatform { get; private set; }

    private readonly short _level;
    private readonly int _coins;
    private readonly bool _plays;

    /// <param name="plays">False: only the saved values, nothing is done (the start screen as it comes).</param>
    public ShopScript(short level = 1, int coins = 6000, bool plays = true)
    {
        _level = level;
        _coins = coins;
        _plays = plays;
    }

    public void Prepare(TestPlatform platform)
    {
        platform.Save.Save(_KeyDataGame.keyMap, _level);
        platform.Save.Save(_KeyDataGame.keyCoin, _coins);
        platform.Save.Save(_KeyDataGame.keyTutorialBuyItem, true);
    }

    public void AfterStep(Scene scene)
    {
        if (!_plays) return;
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
