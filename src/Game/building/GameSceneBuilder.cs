using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Boxes;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Services;
using Tumblepaw.Game.Themes;

namespace Tumblepaw.Game.Building;

/// <summary>
/// Builds the game scene in code, as an authored scene would be: the data store first, then the camera,
/// destination, level builder, effects, the cat with its two colliders, the screens and the flow
/// controller, all injected by the settings and game installers before any of them is created.
/// </summary>
public static class GameSceneBuilder
{
    public const float CameraSize = 6.4f;

    /// <summary>World y of the levels' ground top (a whole cell boundary).</summary>
    public const int GroundTop = (int)_CreateMap.GroundTop;

    /// <summary>Where the cat waits at the start.</summary>
    public const float CatX = -1.5f;

    public const string FontPath = GameFont.Path;
    public const string Title = "Tumblepaw";
    public const string TapToPlay = "TAP TO PLAY";

    public const float CatBodySize = 0.96f;

    /// <summary>The cat's second collider: a little wider than its body, so a wall ahead reaches it first, and
    /// raised off the body's bottom, so standing on a wall's top or on a box never does.</summary>
    public static readonly Vector2 CatCheckSize = new(1.0f, 0.6f);
    public static readonly Vector2 CatCheckOffset = new(0, 0.1f);

    /// <param name="services">The platform services (<c>PlatformServices.CreateDesktop</c> or <c>ForTests</c>)
    /// and, in a window, the audio backend.</param>
    public static Scene Build(ServiceRegistry? services) => Build(services, null);

    /// <param name="services">as above</param>
    /// <param name="settings">The cat's tuning records; the game's own when null.</param>
    public static Scene Build(ServiceRegistry? services, _GameSettingsInstaller.BirdSettings? settings)
    {
        if (services?.TryGet<SaveStore>() == null || services.TryGet<ResourceStore>() == null)
            throw new ArgumentException(
                "The game scene needs the platform services (save store, resources, log, clock...): register PlatformServices.CreateDesktop(...) or PlatformServices.ForTests() into the registry.",
                nameof(services));
        var scene = new Scene(services);
        var store = services.Get<ResourceStore>();

        // Created at once, so the save holds every key before anything below reads one; it is handed the
        // scene's store, which the static accessors then use. The pay-outs stay at or below 51 so the
        // booster's five-fold copy still fits in a byte.
        scene.CreateObject("DataGame").AddComponent(new _DataGame(services.Get<SaveStore>(), services.TryGet<ILog>())
        {
            plusCoinWhenPerfect = 5,
            paraBulletColBlock = 2,
            paraBoxbrokenWhenWin = 2,
            plusScore = 10,
            indexShowMiniGame = 3,
            // A quarter of the first unlock: four videos buy a theme, and the video button always pays something.
            priceWatchVdeoInTheme = ShopButtons.VideoCoinsShown,
        });

        scene.Batch(() =>
        {
            var camera = WorldSceneParts.BuildCamera(scene, store);
            var destination = WorldSceneParts.BuildDestination(scene, store);
            var createMap = WorldSceneParts.BuildLevelBuilder(scene, store);
            var effect = EffectSceneParts.BuildEffects(scene, store);
            var bird = BuildCat(scene, store);
            var bullets = EffectSceneParts.BuildBullets(scene, store);
            var ads = scene.CreateObject("AdsManager").AddComponent<_AdsManager>();
            var controller = scene.CreateObject("GameController").AddComponent<_GameController>();
            controller.createMap = createMap;
            WorldSceneParts.LoadTiles(controller, store);
            var gift = BuildScreens(scene, store, controller, bullets);
            controller.catDeath = DeathMarker(store);
            var uiManager = BuildPopups(scene, store, ads);
            BuildMenuAndShops(store, controller, uiManager);
            BuildRewardPopups(store, uiManager);
            BuildPrompts(scene, store, controller, uiManager);

            scene.CreateObject("SceneBindings").AddComponent<ComponentBindings>()
                .Add(bird).Add(camera).Add(effect).Add(controller).Add(ads).Add(bullets).Add(destination).Add(createMap).Add(uiManager)
                .Add(controller.coiAndMedalUI!.GetComponent<_CoinAndMedal>()!).Add(gift);

            var gameInstaller = scene.CreateObject("GameInstaller").AddComponent<_GameInstaller>();
            var settingsAsset = new _GameSettingsInstaller
            {
                birdSettings = settings ?? new _GameSettingsInstaller.BirdSettings(),
                gameInstaller = new _GameInstaller.Settings(BoxTemplate.Create(bird.dataThemeCat?.block), 12, null, null),
            };
            SceneContext.Create(scene, settingsAsset, gameInstaller);
        });
        return scene;
    }

    private static _Bird BuildCat(Scene scene, ResourceStore store)
    {
        var cat = scene.CreateObject("Cat");
        cat.Transform.Position = new Vector3(CatX, GroundTop + CatBodySize * 0.5f + 0.02f, 0);
        var body = cat.AddComponent<PhysicsBody>();
        body.FreezeRotation = true;
        var collider = cat.AddComponent<BoxCollider>();
        collider.Size = new Vector2(CatBodySize, CatBodySize);
        collider.Friction = 0;
        collider.Bounciness = 0;
        cat.AddComponent<SpriteRenderer>().SortingOrder = 10;
        var animator = cat.AddComponent<Animator>();

        var check = scene.CreateObject("CheckGameOver", cat);
        var second = check.AddComponent<BoxCollider>();
        second.Size = CatCheckSize;
        second.Offset = CatCheckOffset;
        second.Friction = 0;
        check.AddComponent<_ColliderCheckGameOverBird>();

        var tailObject = scene.CreateObject("Tail", cat);
        tailObject.Transform.LocalPosition = new Vector3(-0.3f, -0.1f, 0);
        var tail = tailObject.AddComponent<TrailRenderer>();
        tail.Time = 0.35f;
        tail.StartWidth = 0.25f;
        tail.SortingOrder = 9;

        var bulletStart = scene.CreateObject("PosStartBullet", cat);
        bulletStart.Transform.LocalPosition = new Vector3(0.5f, 0.1f, 0);

        var dustSprite = store.Load<Sprite>("Image/Particle/dust");
        var bird = cat.AddComponent<_Bird>();
        bird.animator = animator;
        bird.tail = tail;
        bird.posStartBullet = bulletStart.Transform;
        bird._data = new _Bird.Data
        {
            deltaDistance = 0.5f,
            RaweffectGround = new Template("GroundDust", o =>
            {
                var dust = o.AddComponent<ParticleSystem>();
                dust.Sprite = dustSprite;
                dust.PlayOnEnable = false;
                dust.EmissionRate = 18;
                dust.Direction = 150;
                dust.Spread = 25;
                dust.SpeedMin = 0.4f;
                dust.SpeedMax = 1.1f;
                dust.SizeMin = 0.12f;
                dust.SizeMax = 0.22f;
                dust.LifetimeMin = 0.3f;
                dust.LifetimeMax = 0.5f;
                dust.SortingOrder = 8;
            }),
        };
        return bird;
    }

    private static Template DeathMarker(ResourceStore store)
    {
        var sprite = store.Load<Sprite>("Image/Effect/cat-death");
        return new Template("CatDeath", o =>
        {
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = 4;
            r.Color = new Color(1, 1, 1, 0.7f);
        });
    }

    private static CoinGift BuildScreens(Scene scene, ResourceStore store, _GameController controller, _BulletManager bullets)
    {
        var font = store.Load<Font>(FontPath);
        scene.GetSystem<UiSystem>().Focus.PromptFont = font;
        var canvas = UiBuild.Canvas(scene, "Canvas");
        controller.canvasGroups[(int)_TypeCanvasGroup.UI_Facade] = canvas.Object.AddComponent<CanvasGroup>();

        var start = UiBuild.Stretched(canvas.Object, "StartToPlay").Object;
        BuildTitle(start, font);
        HudSceneParts.BuildTapToPlay(start, font);
        controller.startToPlay = start;
        controller.menuUI = UiBuild.Stretched(canvas.Object, "Menu").Object;
        var gift = BuildHud(canvas.Object, store, font, controller, bullets);
        controller.cats = HudSceneParts.BuildWinCrowd(canvas.Object, store);

        // Last on the canvas, so a failed save shows over every screen.
        SaveNotice.AddTo(canvas.Object, font);
        return gift;
    }

    // The HUD and its prompts: the play HUD is the flow controller's distanceUI, the counters its coiAndMedalUI.
    private static CoinGift BuildHud(SceneObject canvas, ResourceStore store, Font font, _GameController controller, _BulletManager bullets)
    {
        controller.distanceUI = HudSceneParts.BuildPlayHud(canvas, store, font, bullets);
        controller.coiAndMedalUI = HudSceneParts.BuildCoinAndMedal(canvas, store, font);
        HudSceneParts.BuildTapToContinue(canvas, font);
        return HudSceneParts.BuildCoinGift(canvas.Scene, store, font);
    }

    /// <summary>The popup manager with the templates it creates popups from, and the ad break the simulated
    /// networks play on; the popups themselves are made on first use.</summary>
    private static _UIManager BuildPopups(Scene scene, ResourceStore store, _AdsManager ads)
    {
        var art = PopupTemplates.Art.Load(store);
        var manager = scene.CreateObject("UIManager").AddComponent<_UIManager>();
        manager.templates[(int)_TypeCanvasGroup.UI_Continue] = PopupTemplates.Continue(art);
        manager.templates[(int)_TypeCanvasGroup.UI_GameOver] = PopupTemplates.GameOver(art);
        manager.templates[(int)_TypeCanvasGroup.UI_CompleteLevel] = PopupTemplates.CompleteLevel(art);
        manager.templates[(int)_TypeCanvasGroup.UI_Pause] = PopupTemplates.Pause(art);
        manager.templates[(int)_TypeCanvasGroup.UI_Settings] = PopupTemplates.Settings(art);
        // Above every screen, so a video covers whatever asked for it.
        ads.overlay = PopupTemplates.BuildAdBreak(scene, art);
        return manager;
    }

    /// <summary>The feedback address of this build, where fewer than four stars send their mail.</summary>
    public const string FeedbackAddress = "feedback@tumblepaw.game";

    // The rating dialog and the medal reward are made on first use like every popup; the new-version prompt is
    // made for its one showing; the chest waits on the start screen; the build's code and the reminders are
    // plain scene objects.
    private static void BuildPrompts(Scene scene, ResourceStore store, _GameController controller, _UIManager manager)
    {
        var art = PopupTemplates.Art.Load(store);
        var prompt = PopupTemplates.PromptArt.Load(store);
        manager.templates[(int)_TypeCanvasGroup.UI_Rate] = PopupTemplates.Rate(art, prompt, FeedbackAddress);
        manager.templates[(int)_TypeCanvasGroup.UI_GetThemeCatByMedal] = PopupTemplates.GetThemeCatByMedal(art, prompt);
        controller.checkVersionUI = PopupTemplates.CheckNewVersion(art, prompt);
        if (controller.menuUI != null) PopupTemplates.BuildChest(controller.menuUI, prompt, art);
        scene.CreateObject("BundleVersionCode").AddComponent(new _BundleVersionCode
        {
            bundleVersionCode = scene.Services.TryGet<IAppInfo>()?.VersionCode ?? 0,
        });
        scene.CreateObject("Notifications").AddComponent<_Notifications>();
    }

    /// <summary>The menu on the start screen, the settings bar, the first level's tutorial panel, the buy-a-skin
    /// overlay and the two shops' templates (the shops are made on first opening).</summary>
    private static void BuildMenuAndShops(ResourceStore store, _GameController controller, _UIManager manager)
    {
        var menuArt = MenuScreens.Art.Load(store);
        var catShopButton = MenuScreens.BuildMenu(controller.menuUI!, controller, menuArt);
        controller.tutorial = MenuScreens.Tutorial(store, menuArt);
        controller.tutorialBuyItem = MenuScreens.TutorialBuyItem(catShopButton, menuArt);

        var shopArt = ShopTemplates.Art.Load(store);
        manager.templates[(int)_TypeCanvasGroup.UI_ThemesCat] = ShopTemplates.ThemeCat(shopArt);
        manager.templates[(int)_TypeCanvasGroup.UI_ThemesPlatform] = ShopTemplates.ThemePlatform(shopArt, ShopTemplates.GroundPreview());
    }

    /// <summary>The two screens a win may open before the level-complete popup, made on first use like the others.</summary>
    private static void BuildRewardPopups(ResourceStore store, _UIManager manager)
    {
        var art = RewardPopupTemplates.Art.Load(store, PopupTemplates.Art.Load(store));
        manager.templates[(int)_TypeCanvasGroup.UI_MiniGame] = RewardPopupTemplates.MiniGame(art);
        manager.templates[(int)_TypeCanvasGroup.UI_RewardHighScore] = RewardPopupTemplates.RewardHighScore(art);
    }

    private static void BuildTitle(SceneObject parent, Font font)
    {
        var rect = new RectF(0, 1480, Canvas.ReferenceWidth, 260);
        // Lettering in the house style: a soft drop shadow, a thick edge in a darker shade, then the fill.
        UiBuild.Label(parent, "Title Shadow", Offset(rect, 0, -16), Title, TitleSize, TitleShadow, font);
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4;
            UiBuild.Label(parent, "Title Edge", Offset(rect, MathF.Cos(angle) * 8, MathF.Sin(angle) * 8), Title, TitleSize, TitleEdge, font);
        }
        UiBuild.Label(parent, "Title", rect, Title, TitleSize, TitleFill, font);
    }

    private const float TitleSize = 160;
    private static readonly Color TitleFill = Color.FromBytes(255, 200, 80);
    private static readonly Color TitleEdge = Color.FromBytes(190, 92, 30);
    private static readonly Color TitleShadow = Color.FromBytes(40, 60, 120, 110);

    private static RectF Offset(RectF r, float dx, float dy) => new(r.X + dx, r.Y + dy, r.Width, r.Height);
}
