using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Themes;

namespace Tumblepaw.Game.Rewards;

/// <summary>
/// The start screen's menu (the two shop buttons with their badges, the settings button and its bar), the first
/// level's tutorial panel and the buy-a-skin overlay, authored in code. The menu keeps clear of the view's top-left
/// corner, where a player-like program taps to start a run.
/// </summary>
public static class MenuScreens
{
    public const string ButtonThemeCat = "cat shop";
    public const string ButtonThemePlatform = "platform shop";
    public const string ButtonSettings = "settings";
    public const string ButtonRate = "rate";
    public const string ButtonSound = "sound";
    public const string ButtonVibra = "vibration";
    public const string ButtonAllSettings = "all settings";
    public const string textBuyItem = "BUY A NEW SKIN!";
    public const int TutorialPictures = 4;

    private static readonly Color Ink = Color.FromBytes(59, 42, 74);
    private static readonly Color Dim = Color.FromBytes(20, 12, 30, 150);

    public sealed class Art
    {
        public required Font Font { get; init; }
        public required Sprite ShopCat, ShopPlatform, Settings, Rate, Notice, SoundOn, SoundOff, VibraOn, VibraOff, Bar, Hand;

        public static Art Load(ResourceStore store) => new()
        {
            Font = store.Load<Font>(GameFont.Path),
            ShopCat = store.Load<Sprite>("Image/UI/icon-shop-cat"),
            ShopPlatform = store.Load<Sprite>("Image/UI/icon-shop-platform"),
            Settings = store.Load<Sprite>("Image/UI/icon-settings"),
            Rate = store.Load<Sprite>("Image/UI/icon-rate"),
            Notice = store.Load<Sprite>("Image/UI/notice"),
            SoundOn = store.Load<Sprite>("Image/UI/icon-sound-on"),
            SoundOff = store.Load<Sprite>("Image/UI/icon-sound-off"),
            VibraOn = store.Load<Sprite>("Image/UI/icon-vibra-on"),
            VibraOff = store.Load<Sprite>("Image/UI/icon-vibra-off"),
            Bar = store.Load<Sprite>("Image/UI/panel"),
            Hand = store.Load<Sprite>("Image/UI/hand"),
        };
    }

    /// <summary>Fills the menu object: the shop buttons at the bottom corners with the rate button between them,
    /// the settings button at the top right under the coins, its folded bar below it (sound, vibration, every setting). Returns the cat shop's button.</summary>
    public static Button BuildMenu(SceneObject menu, _GameController controller, Art art)
    {
        var menuUI = menu.AddComponent<_MenuUI>();
        var cat = RoundButton(menu, ButtonThemeCat, 170, 250, 190, art.ShopCat, controller.OnClickThemeCat);
        menuUI.noticeCat = Badge(cat.Object, art.Notice);
        var platform = RoundButton(menu, ButtonThemePlatform, Canvas.ReferenceWidth - 170, 250, 190, art.ShopPlatform, controller.OnClickThemePlatform);
        menuUI.noticePlatform = Badge(platform.Object, art.Notice);
        RoundButton(menu, ButtonSettings, Canvas.ReferenceWidth - 110, 1690, 140, art.Settings, controller.OnClickSettings);
        var rate = RoundButton(menu, ButtonRate, Canvas.ReferenceWidth / 2f, 230, 150, art.Rate, controller.OnClickRateUs);
        rate.OnClick.AddAuthoredListener(controller.OnClickRateToLogEvent);

        // The bar folds up into the button: its pivot is its top edge.
        var bar = menu.Scene.CreateObject("SettingsBar", menu);
        bar.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1), new Vector2(Canvas.ReferenceWidth - 110, 1610), new Vector2(170, 520));
        bar.AddComponent<Image>().Sprite = art.Bar;
        var settings = bar.AddComponent<_BarButtonSettings>();
        settings.sound = [art.SoundOff, art.SoundOn];
        settings.vibra = [art.VibraOff, art.VibraOn];
        settings.btnSound = RoundButton(bar, ButtonSound, 85, 425, 130, art.SoundOn, null);
        settings.imaSound = settings.btnSound.GetComponent<Image>();
        settings.btnVibra = RoundButton(bar, ButtonVibra, 85, 265, 130, art.VibraOn, null);
        settings.imaVibra = settings.btnVibra.GetComponent<Image>();
        // The gear folds the bar; the gear inside it opens every setting.
        settings.btnAll = RoundButton(bar, ButtonAllSettings, 85, 105, 120, art.Settings, controller.ShowSettingsScreen);
        controller.settingsUI = bar;
        return cat;
    }

    /// <summary>The first level's panel: the four tutorial pictures in a square and the bobbing hand. Nothing in
    /// it catches the pointer, so the tap that starts the run goes through.</summary>
    public static Template Tutorial(ResourceStore store, Art art) => new("Tutorial", o =>
    {
        o.AddComponent<RectTransform>().Stretch();
        o.AddComponent<CanvasGroup>().BlocksPointer = false;
        var tutorial = o.AddComponent<_Tutorial>();
        var slots = new RawImage[TutorialPictures];
        for (int i = 0; i < slots.Length; i++)
        {
            float x = 160 + (i % 2) * 400, y = 1100 - (i / 2) * 380;
            var picture = UiBuild.Element(o, "Picture " + (i + 1), new RectF(x, y, 360, 360)).Object.AddComponent<RawImage>();
            picture.RaycastTarget = false;
            slots[i] = picture;
        }
        // The pictures the panel carries; a first play loads them again from the resources.
        _Tutorial.LoadPictures(slots, store, o.Scene.Services.TryGet<Tumblepaw.Engine.Platform.ILog>());
        tutorial.images = slots;
        // At the right edge, clear of the tap prompts' words, which it would otherwise cover while it bobs.
        Hand(o, 1000, 440, art);
    });

    /// <summary>The buy-a-skin overlay: a dimmer that lets taps through and the hand on the cat shop's button.</summary>
    public static Template TutorialBuyItem(Button catShop, Art art) => new("TutorialBuyItem", o =>
    {
        o.AddComponent<RectTransform>().Stretch();
        o.AddComponent<CanvasGroup>().BlocksPointer = false;
        var dim = UiBuild.Image(o, "Dim", Canvas.ReferenceRect, Dim);
        dim.GetComponent<RectTransform>()!.Stretch();
        dim.RaycastTarget = false;
        UiBuild.Label(o, "Text", new RectF(0, 560, Canvas.ReferenceWidth, 120), textBuyItem, 80, Color.White, art.Font);
        var pointer = o.AddComponent<_TutorialBuyItem>();
        pointer.posButton = catShop.Object;
        var panel = o.Scene.CreateObject("Pointer", o);
        panel.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        pointer.panel = panel;
        Hand(panel, 5 + 40, 5 - 290, art);
    });

    private static void Hand(SceneObject parent, float x, float y, Art art)
    {
        var hand = parent.Scene.CreateObject("Hand", parent);
        hand.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0), new Vector2(x, y), new Vector2(150, 170));
        var image = hand.AddComponent<Image>();
        image.Sprite = art.Hand;
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        hand.AddComponent<_HandTutorial>();
    }

    private static Button RoundButton(SceneObject parent, string name, float cx, float cy, float size, Sprite sprite, Action? onClick)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(cx, cy), new Vector2(size, size));
        o.AddComponent<Image>().Sprite = sprite;
        var button = o.AddComponent<Button>();
        if (onClick != null) button.OnClick.AddAuthoredListener(onClick);
        return button;
    }

    private static SceneObject Badge(SceneObject button, Sprite notice)
    {
        // Centred pivot, so the pulse grows the badge about its middle.
        var o = button.Scene.CreateObject("Notice", button);
        o.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(160, 160), new Vector2(70, 70));
        var badge = o.AddComponent<Image>();
        badge.Sprite = notice;
        badge.RaycastTarget = false;
        o.SetActive(false);
        return o;
    }
}
