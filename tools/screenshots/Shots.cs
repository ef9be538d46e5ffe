/*
 * Builds the table of screenshots, pairing a name and a caption with a factory for the session to
 * run and the frame to capture. The frame comes from At, which takes a frame number, or from
 * After, which takes a moment's name and a number of frames to let pass. Sessions replay key
 * recordings, run the autoplayer or follow a script; the two script methods at the end drive the
 * settings pictures. A moment's name ties the two halves of an entry together, so the name the
 * session reports and the one given to After must be the same text.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tests.Physics;
using Tumblepaw.Engine.Tests.Rendering;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Tests.presentation;
using Tumblepaw.Sessions;
using static Tumblepaw.Screenshots.ShotFrame;

namespace Tumblepaw.Screenshots;

/// <summary>Every screenshot in docs/screenshots: adding a picture is adding an entry here.</summary>
public static class Shots
{
    /// <summary>
    /// Passed to DressedSession ahead of the backdrop number. Only the readable shots use these
    /// numbers, and nothing here checks that they still pick the lightest and darkest looks, so
    /// recheck them when themes are added or renumbered.
    /// </summary>
    private const byte BrightestTheme = 12, DarkestTheme = 10;
    /// <summary>
    /// Always paired with the theme of the same end: 12 with 3 for the bright pictures, 10 with 2
    /// for the dark one. Mixing the pairs would still compile, but the captions would no longer
    /// describe the extremes.
    /// </summary>
    private const int BrightestBackdrop = 3, DarkestBackdrop = 2;

    /// <summary>
    /// Resolves against the program's own directory rather than the working directory, so the tool
    /// can be started from anywhere, provided the recordings are copied beside the build output. It
    /// only joins the path and does not look for the file: "pause.rec" becomes recordings/pause.rec
    /// under that directory. The calls sit inside the factories, so the path is built when a
    /// session is made, not when the table is.
    /// </summary>
    private static string Recording(string name) => Path.Combine(AppContext.BaseDirectory, "recordings", name);

    /// <summary>
    /// Filling the table starts no session, because each entry holds a delegate; only the names,
    /// captions and frames are worked out here. Entries that show the same run, such as run-climb
    /// at frame 455 and run-win at 728, each create their own session and play it from the
    /// beginning. At numbers rest on the run unfolding the same way each time, so a change to level
    /// layout, speed or a recording can move the picture off its subject. After numbers count from
    /// the moment itself and survive a shift in when it happens.
    /// </summary>
    public static readonly IReadOnlyList<Shot> All =
    [
        // The start.
        new("game-start", "the first start from a fresh save: the start screen with the tutorial cards and the HUD",
            () => new ShopScript(level: 0, coins: 0, plays: false), At(150)),
        new("tutorial", "the first level's tutorial cards, 6,000 coins saved: the shop buttons marked as affordable",
            () => new ShopScript(level: 0, coins: 6000, plays: false), At(90)),

        // A run of level 1 by the autoplayer, from a fresh save (the README's four).
        new("run-start", "level 1 before the first tap", () => GameSession.Autoplay(1), At(80)),
        new("run-climb", "level 1, the cat on its stack of boxes climbing a wall", () => GameSession.Autoplay(1), At(455)),
        new("run-win", "level 1 won at the banner", () => GameSession.Autoplay(1), At(728)),
        new("win-decorations", "level 1 won: the crowd cheering from the bottom edge", () => GameSession.Autoplay(1), At(736)),
        new("run-death", "a recording that only taps to start: the cat dead at the first wall",
            () => new ReplaySession(Recording("run-death.rec")), At(272)),
        new("death-motion", "the same recording 8 frames into the death: the camera rolled",
            () => new ReplaySession(Recording("run-death.rec")) { Watch = GameMoments.CatDied, MomentName = "death" }, After("death", 8)),
        new("death-reduced-motion", "the same moment with reduced motion: the view stays level",
            () => new ReplaySession(Recording("run-death.rec")) { Settings = PlayerSettings.Defaults with { ReducedMotion = true }, Watch = GameMoments.CatDied, MomentName = "death" },
            After("death", 8)),

        // Keyboard and gamepad focus, from key recordings on level 1.
        new("focus-continue", "the continue popup after keys: focus on its main action with the key that presses it",
            () => new ReplaySession(Recording("focus-continue.rec")), At(420)),
        new("focus-shop", "the cat shop opened with Tab and Enter, a skin focused with an arrow",
            () => new ReplaySession(Recording("focus-shop.rec")), At(165)),
        new("pause", "P in play: the pause menu over the frozen run", () => new ReplaySession(Recording("pause.rec")), At(190)),
        new("settings-screen", "the settings bar's gear opens the settings screen; music lowered, the slowest game speed",
            () => new GameSession
            {
                Level = 1,
                Online = false,
                Save = s => s.Save(Game.Flow.Data._KeyDataGame.keyTutorialBuyItem, true),
                Script = SettingsScreenScript,
            }.Watching("settings", s => s.FindComponent<_SettingsUI>(includeHidden: true) is { Object.ActiveInHierarchy: true }),
            After("settings", 40)),
        new("key-remap", "CONTROLS on the settings screen: the finger moved to F, P refused for the finger as the pause's",
            () => new GameSession
            {
                Level = 1,
                Online = false,
                Save = s => s.Save(Game.Flow.Data._KeyDataGame.keyTutorialBuyItem, true),
                Script = KeyRemapScript,
            }.Watching("controls", s => s.FindComponent<_SettingsUI>(includeHidden: true) is { pageControls.ActiveInHierarchy: true }),
            After("controls", 40)),
        new("gamepad-prompts", "the continue popup after gamepad input: the pad's A beside the focused button",
            () => new ReplaySession(Recording("gamepad-prompts.rec")), At(500)),

        // Text over the world on the brightest backdrop and ground (mint morning, cloud) and the darkest (night, crystal night).
        new("readable-start", "the start screen's tap prompt on the brightest backdrop and ground",
            () => new DressedSession(new ShopScript(level: 1, coins: 0, plays: false), BrightestTheme, BrightestBackdrop), At(120)),
        new("readable-bright", "a continue taken by video on the brightest backdrop and ground: the tap prompt over the cat, the HUD's numbers",
            () => new DressedSession(new PopupScript(PopupScript.Ending.Video), BrightestTheme, BrightestBackdrop), After(DressedSession.TapToContinueShown, 40)),
        new("readable-dark", "the same on the darkest backdrop and ground",
            () => new DressedSession(new PopupScript(PopupScript.Ending.Video), DarkestTheme, DarkestBackdrop), After(DressedSession.TapToContinueShown, 40)),

        // Effects, level 2 by the autoplayer.
        new("perfect", "level 2: a Perfect label, the lit indicator and the HUD", () => GameSession.Autoplay(2), At(462)),
        new("finish", "level 2: a box broken at the finish, its coin flying to the counter", () => GameSession.Autoplay(2), At(912)),
        new("burst", "the fixture level of Perfect spots: three Perfects fire the bullets and the ground breaks",
            () => GameSession.Autoplay(0, new ResourceOverlay(new Dictionary<int, string> { [0] = PerfectLevels.Burst(spikes: false) }))
                .Watching("the burst", GameMoments.BurstShown),
            After("the burst", 2)),

        // The ends of a level (level 1, the first wall), online with short simulated videos.
        new("continue", "the continue popup with its decline shown", () => new PopupScript(PopupScript.Ending.Video), After(PopupButtons.Continue, 140)),
        new("ad-break", "the continue's video half way", () => new PopupScript(PopupScript.Ending.Video), After(PopupButtons.AdBreak, 90)),
        new("level-complete", "the level-complete popup, the medals on offer", () => new PopupScript(PopupScript.Ending.Video), After(PopupButtons.LevelComplete, 140)),
        new("game-over", "the continue declined: game over", () => new PopupScript(PopupScript.Ending.Decline), After(PopupButtons.GameOver, 60)),
        new("offline-gift", "offline, after the deaths it waits for: the gift for turning the internet on",
            () => new PopupScript(PopupScript.Ending.Decline, online: false, deathsBeforeGift: 2), After(PopupButtons.OfflineGift, 140)),
        new("offline-gift-notice", "the offline gift opened with no connection: the notice to turn the internet on",
            () => new PopupScript(PopupScript.Ending.Decline, online: false, deathsBeforeGift: 2, opensGift: true), After(PopupScript.GiftOpened, 80)),

        // The shops and the settings bar, level 1 with 6,000 coins.
        new("shop-got", "the cat shop's unlock showing what it got", () => new ShopScript(), At(ShopScript.GotShot)),
        new("shop-cats", "the cat shop, a skin just unlocked", () => new ShopScript(), At(ShopScript.CatShot)),
        new("shop-platforms", "the platform shop, a theme just unlocked and chosen", () => new ShopScript(), At(ShopScript.PlatformShot)),
        new("settings", "the settings bar open over the start screen, the new skin on the new ground", () => new ShopScript(), At(ShopScript.SettingsShot)),

        // Prompts.
        new("chest-ready", "twenty medals: the chest shaking on the start screen", PromptScript.ChestWaiting, After(PromptScript.ReadyMoment, 30)),
        new("chest", "the medal chest opened on a new cat", PromptScript.ChestOpened, After(PromptScript.ReadyMoment, 40)),
        new("rate", "the rating dialog with four stars chosen", PromptScript.Rate, After(PromptScript.ReadyMoment, 40)),
        new("update", "the new-version prompt at the start", PromptScript.NewVersion, After(PromptScript.ReadyMoment, 60)),

        // Rewards after a win: level 2's win leads to a mini-game; from level 3 with 1,500 carried, the score reward of 2,000.
        new("mini-game", "the mini-game after three cages", () => new RewardScript(2, 0), After(RewardScript.ShownMoment, 4 * RewardScript.FramesBetweenCages + 30)),
        new("score-reward", "the score reward", () => new RewardScript(3, 1500), After(RewardScript.ShownMoment, 60)),

        // The engine's own test scenes, as their window tests draw them.
        new("gallery-world", "every world drawing feature in colour blocks made in code", () => new SceneSession(GalleryScene.Build), At(GalleryScene.Frames)),
        new("gallery-ui", "every UI toolkit feature, with the game's font and coin",
            () => new SceneSession(s => UiGallery.WithGameArt(s, Path.Combine(AppContext.BaseDirectory, "resources"))), At(UiGallery.Frames)),
        new("stacking-prototype", "the stacking prototype: eight taps carry the runner over the wall, boxes left at it",
            () => new SceneSession(StackingPrototype.Shown, StackingPrototype.Play), At(StackingPrototype.PlayedFrames)),
    ];

    // Opens the screen from the start screen once the cat stands ready, then sets two rows as a player would.
    private static void SettingsScreenScript(Scene scene)
    {
        // The test is for equality so that the steps below happen once; with a "from 120 on" test
        // they would repeat at each later call. If the watch sees the screen in frame 120,
        // After("settings", 40) lands on frame 160.
        if (scene.Time.FrameCount != 120) return;
        // The values go into the store before the screen is opened, so they are in place when its
        // rows first appear.
        var store = scene.Services.Get<SettingsStore>();
        // The with expression copies the current player settings and replaces two of them, leaving
        // the rest as the session set them. The caption promises lowered music and the slowest
        // speed, so 60 must stay below the default volume and 70 at the bottom of the speed range.
        store.SetPlayer(store.Player with { MusicVolume = 60, GameSpeed = 70 });
        // The ! only quiets the compiler: with no controller in the scene by frame 120 this throws
        // instead of leaving the shot waiting for a screen that was not opened.
        scene.FindComponent<Game.Flow._GameController>()!.ShowSettingsScreen();
    }

    // The settings screen, then its remap page with one binding changed and one refused.
    private static void KeyRemapScript(Scene scene)
    {
        // Opening comes ten frames ahead of the remapping, which gives the screen time to come up.
        // On frame 120 the next line then returns, as 120 is not 130.
        if (scene.Time.FrameCount == 120) scene.FindComponent<Game.Flow._GameController>()!.ShowSettingsScreen();
        // The search runs only on frame 130, since the frame test comes first. It includes hidden
        // objects, so finding the component does not prove the screen is open; finding none ends
        // the script quietly, with the controls page left unopened.
        if (scene.Time.FrameCount != 130 || scene.FindComponent<_SettingsUI>(includeHidden: true) is not { } ui) return;
        // Makes the controls page active, which is what the "controls" watch looks for. Both
        // bindings follow in the same call, so their results are settled well before the picture
        // 40 frames later.
        ui.ShowControls(true);
        // Bind takes the key as a number, hence the cast.
        ui.Bind(BindSlot.KeyFinger1, (int)BindKey.F);
        // P goes to the second finger slot, so the F just set in the first stays visible beside
        // the refusal. The refusal depends on P being the pause key; if pause moves to another
        // key, this must follow it or the caption stops being true.
        ui.Bind(BindSlot.KeyFinger2, (int)BindKey.P);
    }
}
