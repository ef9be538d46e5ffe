/*
 * Builds the popups' object trees in code and wires the parts into the controller components that
 * run them. A template's builder calls Shell for the root, dimmer, body and ribbon, adds the
 * popup's controller, hands it the shell through Bind, then places widgets with the shape helpers
 * and stores them in the controller's fields. BuildAdBreak differs: it builds straight into a
 * scene and returns the overlay. Positions are in the parent's units from its lower-left corner, y
 * upwards, so rows are laid out by hand and resizing one can push it into its neighbour. Child
 * order matters too, as Bind and CompleteLevel find parts by index.
 */
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Services;
using Tumblepaw.Game.Themes;

namespace Tumblepaw.Game.Popups;

/// <summary>
/// The popups' templates, authored in code: a root with its canvas and canvas group, whose first child is the
/// popup object holding the dimmer and the body. Buttons carry the stable names of <see cref="PopupButtons"/>
/// and are centred on their place, so a tap at their centre lands on them.
/// </summary>
public static partial class PopupTemplates
{
    /// <summary>
    /// The standard body, which Shell uses unless a size is passed. BodyWidth / 2 = 450 is the
    /// centre column of the popups; the settings screen keeps this width and brings its own height.
    /// </summary>
    public const float BodyWidth = 900, BodyHeight = 1180;
    public const string textContinueTitle = "CONTINUE?";
    public const string textContinueVideo = "FREE";
    public const string textContinueCoins = "300";
    public const string textGameOver = "GAME OVER";
    public const string textBest = "BEST";
    public const string textScore = "SCORE";
    public const string textTryAgain = "TRY AGAIN";
    public const string textWifi = "TURN ON THE INTERNET TO OPEN YOUR GIFT";

    private static readonly Color Ink = Color.FromBytes(59, 42, 74);
    private static readonly Color Gold = Color.FromBytes(255, 200, 61);
    private static readonly Color Dimmer = Color.FromBytes(20, 12, 30);

    /// <summary>The art the popups draw with, loaded once.</summary>
    public sealed class Art
    {
        public required Font Font { get; init; }
        /// <summary>
        /// Being required, a sprite added here does not compile until Load sets it too.
        /// </summary>
        public required Sprite Panel, Title, BtnCanClick, BtnCantClick, BtnVideo, BtnBlue, IconCoin, IconMedal, IconVideo, Gift, Halo, Notice, WifiOff, Toast;

        /// <summary>
        /// Loads the whole set at once, whichever popup is built from it. The three button paths
        /// come from _SpriteCachePutOnTheScene, so both places name the same resources.
        /// </summary>
        public static Art Load(ResourceStore store) => new()
        {
            Font = store.Load<Font>(GameFont.Path),
            Panel = store.Load<Sprite>("Image/UI/panel"),
            Title = store.Load<Sprite>("Image/UI/panel-title"),
            BtnCanClick = store.Load<Sprite>(_SpriteCachePutOnTheScene.pathBtnCanClick),
            BtnCantClick = store.Load<Sprite>(_SpriteCachePutOnTheScene.pathBtnCantClick),
            BtnVideo = store.Load<Sprite>(_SpriteCachePutOnTheScene.pathBtnVideoClick),
            BtnBlue = store.Load<Sprite>("Image/UI/btn-blue"),
            IconCoin = store.Load<Sprite>("Image/UI/icon-coin"),
            IconMedal = store.Load<Sprite>("Image/UI/icon-medal"),
            IconVideo = store.Load<Sprite>("Image/UI/icon-video"),
            Gift = store.Load<Sprite>("Image/UI/gift"),
            Halo = store.Load<Sprite>("Image/UI/halo"),
            Notice = store.Load<Sprite>("Image/UI/notice"),
            WifiOff = store.Load<Sprite>("Image/UI/icon-wifi-off"),
            Toast = store.Load<Sprite>("Image/UI/toast"),
        };
    }

    public static Template Continue(Art art) => new("UI_Continue", root =>
    {
        // The popup object carries the controller, while the widgets go under the body. The three
        // buttons stack without touching: video covers y 610 to 790, coins 380 to 560 and the
        // decline text 160 to 280.
        var (popupObject, body) = Shell(root, "GameOverUI", art, textContinueTitle);
        var popup = popupObject.AddComponent<_GameOverUI>();
        Bind(popup, popupObject, body);
        // Goes together with btnScale below, which names the button that pulses.
        popup.isButtonScale = true;

        var video = CentredButton(body, PopupButtons.ContinueWithVideo, BodyWidth / 2, 700, 560, 180, art.BtnVideo);
        // The label spans x 90 to 560 of the button, so its text is centred at 325 instead of the
        // button's middle, 280, and the left 90 units stay free.
        Text(video.Object, "Text", textContinueVideo, 76, Color.White, art.Font, new RectF(90, 0, 470, 180));
        popup.btnScale = video;
        video.FocusRole = FocusRole.Main; // the pulsing action is where focus starts

        var coins = CentredButton(body, PopupButtons.Coins300, BodyWidth / 2, 470, 560, 180, art.BtnCanClick);
        // The coin covers x 70 to 170 and the price is centred in 150 to 560, at 355. The two
        // rectangles overlap by 20, which only a text filling its whole width would reach.
        Picture(coins.Object, "Coin", new RectF(70, 40, 100, 100), art.IconCoin);
        Text(coins.Object, "Text", textContinueCoins, 76, Color.White, art.Font, new RectF(150, 0, 410, 180));
        popup.btnCoinToContinue = coins;
        // CentredButton puts the Image on the button's own object, so it is found there. With it
        // and the two sprites below the popup can switch the button between its clickable and
        // unclickable look.
        popup.imaBtnCoinToContinue = coins.GetComponent<Image>();
        popup.spCanClick = art.BtnCanClick;
        popup.spCantClick = art.BtnCantClick;

        // The label is returned beside the button because the popup keeps both: the button for the
        // tap, the label for the text's look.
        var (noThanks, label) = TextButton(body, PopupButtons.NoThanks, BodyWidth / 2, 220, 560, 120, "NO, THANKS!", art.Font);
        noThanks.FocusRole = FocusRole.Decline;
        popup.btnNoThanks = noThanks;
        popup.textNothanks = label;
    });

    public static Template GameOver(Art art) => new("UI_GameOver", root =>
    {
        // The captions and numbers fill y 440 to 900, and the button, centred at 230 and 180 high,
        // reaches up to 320, which leaves 120 units between them.
        var (popupObject, body) = Shell(root, "PopupGameOverWhenNotContinue", art, textGameOver);
        var popup = popupObject.AddComponent<_PopupGameOverWhenNotContinue>();
        Bind(popup, popupObject, body);

        Text(body, "Best Caption", textBest, 60, Ink, art.Font, new RectF(0, 820, BodyWidth, 80));
        // Only the two number labels are handed to the popup; their captions are constant text and
        // need no reference.
        popup.textBestScore = Text(body, "Best", "0", 96, Ink, art.Font, new RectF(0, 700, BodyWidth, 120));
        Text(body, "Score Caption", textScore, 60, Ink, art.Font, new RectF(0, 580, BodyWidth, 80));
        popup.textScore = Text(body, "Score", "0", 120, Gold, art.Font, new RectF(0, 440, BodyWidth, 140));

        var leave = CentredButton(body, PopupButtons.Leave, BodyWidth / 2, 230, 560, 180, art.BtnBlue);
        Text(leave.Object, "Text", textTryAgain, 72, Color.White, art.Font, new RectF(0, 0, 560, 180));
        popup.btnLeave = leave;
        leave.FocusRole = FocusRole.Main;
    });

    // The level-complete popup's picture row, high enough to leave the coins row its place above the video button.
    private const float FaceY = 630;

    /// <summary>The "turn on the internet" notice's place in the level-complete body, over the gift.</summary>
    public static readonly RectF WifiNoticeRect = new(40, FaceY + 60, BodyWidth - 80, 220);

    public static Template CompleteLevel(Art art) => new("UI_CompleteLevel", root =>
    {
        var (popupObject, body) = Shell(root, "CompleteLevelUI", art, "LEVEL COMPLETE");
        var popup = popupObject.AddComponent<_CompleteLevelUI>();
        Bind(popup, popupObject, body);
        // Shell makes the title ribbon the body's first child, so index 0 is the ribbon and its
        // only label is the title. A child created before the ribbon would break this lookup.
        // Hidden objects are included so that it does not depend on the popup being shown.
        popup.textTitle = body.Object.Children[0].GetComponentInChildren<Label>(includeHidden: true);

        // Medals (or the gift) above, and under them the coins the level earned, over the video button.
        var medal = UiBuild.Element(body.Object, "Medal", new RectF(0, FaceY, BodyWidth, 360)).Object;
        // The halo is centred at (450, 180) of the row and, at 420 units in a row 360 high, sticks
        // out 30 above and below. The medal and gift icons share its centre height: 70 + 110 and
        // 30 + 150 are both 180.
        Picture(medal, "Halo", new RectF(BodyWidth / 2 - 210, -30, 420, 420), art.Halo);
        // Moved left of the middle, covering x 260 to 480, to make room for the count that starts
        // at 490. The count is aligned left, so more digits grow away from the icon.
        Picture(medal, "Icon", new RectF(BodyWidth / 2 - 190, 70, 220, 220), art.IconMedal);
        popup.textMedal = Text(medal, "Count", "3", 150, Gold, art.Font, new RectF(BodyWidth / 2 + 40, 70, 220, 220), HorizontalAlign.Left);
        popup.medal = medal;

        // Fits the gap between its neighbours: the video button's top is 430 + 90 = 520, this row
        // covers 535 to 625, and the picture row starts at FaceY, 630.
        var coins = UiBuild.Element(body.Object, "Coins", new RectF(0, 535, BodyWidth, 90)).Object;
        Picture(coins, "Icon", new RectF(BodyWidth / 2 - 120, 5, 80, 80), art.IconCoin);
        popup.textCoinsEarned = Text(coins, "Count", "+0", 72, Ink, art.Font, new RectF(BodyWidth / 2 - 25, 0, 360, 90), HorizontalAlign.Left);
        // The row's object is handed over as well as its label, so icon and number can be shown or
        // hidden together.
        popup.coinsEarned = coins;

        // Takes the same rectangle as the medal, so the two would draw over each other if both
        // were shown. The popup holds both objects to choose between them.
        var gift = UiBuild.Element(body.Object, "Gift", new RectF(0, FaceY, BodyWidth, 360)).Object;
        Picture(gift, "Halo", new RectF(BodyWidth / 2 - 210, -30, 420, 420), art.Halo);
        Picture(gift, "Icon", new RectF(BodyWidth / 2 - 150, 30, 300, 300), art.Gift);
        popup.gift = gift;

        var video = CentredButton(body, PopupButtons.Video, BodyWidth / 2, 430, 600, 180, art.BtnCanClick);
        var icon = Picture(video.Object, "Video Icon", new RectF(50, 40, 100, 100), art.IconVideo);
        // Kept as an object so the icon can be hidden, in which case the label needs the wider of
        // the two rectangles below.
        popup.iconWatchVideo = icon.Object;
        popup.textInButtonVideo = Text(video.Object, "Text", "X2 REWARD", 68, Color.White, art.Font, new RectF(130, 0, 470, 180));
        // The label's places with and without the icon, in the button's own units. With it the
        // text is centred in 130 to 600, at 365; alone it is centred at 300. The first repeats the
        // rectangle the label is created with, and both depend on the button's 600 by 180 size.
        popup.rectTextVideoWithIcon = new RectF(130, 0, 470, 180);
        popup.rectTextVideoAlone = new RectF(0, 0, 600, 180);
        popup.btnVideo = video;
        popup.isButtonScale = true;
        popup.btnScale = video;
        video.FocusRole = FocusRole.Main; // the pulsing action is where focus starts

        var (leave, label) = TextButton(body, PopupButtons.Leave, BodyWidth / 2, 200, 600, 130, "NEXT LEVEL", art.Font);
        leave.FocusRole = FocusRole.Decline; // it passes up the doubled reward
        popup.btnLeave = leave;
        // Despite its name, btnNoThanks receives the label; the button itself is btnLeave.
        popup.btnNoThanks = label;

        // The notice slides in from the right onto the gift it is about: a dark card in the picture row, clear of
        // the ribbon above and the buttons below.
        var wifi = UiBuild.Element(body.Object, "TextWifi", WifiNoticeRect);
        var back = wifi.Object.AddComponent<Image>();
        back.Sprite = art.Toast;
        // The card lies over the gift without taking taps.
        back.RaycastTarget = false;
        // Centred in the card's height: (220 - 110) / 2 = 55 units are left above and below.
        Picture(wifi.Object, "Icon", new RectF(36, (WifiNoticeRect.Height - 110) / 2, 110, 110), art.WifiOff);
        // The text starts at 170, clear of the icon's right edge at 146, and is 820 - 210 = 610
        // wide, so it ends 40 units before the card's edge.
        Text(wifi.Object, "Text", textWifi, 46, Color.White, art.Font, new RectF(170, 20, WifiNoticeRect.Width - 210, WifiNoticeRect.Height - 40));
        popup.textWifi = wifi;

        // The inner builder needs this one sprite, so it captures that and not the whole art set.
        var medalSprite = art.IconMedal;
        // A template of its own, not part of this popup's tree: the popup creates medals from it.
        // Its root has to bring its own rectangle, 110 units square with the pivot in the centre,
        // so setting its position places the medal's middle.
        popup.effectMedal = new Template("EffectMedal", o =>
        {
            o.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(110, 110));
            var image = o.AddComponent<Image>();
            image.Sprite = medalSprite;
            image.RaycastTarget = false;
        });
    });

    /// <summary>The "AD BREAK" screen the simulated networks play their videos on, above everything.</summary>
    public static AdBreakOverlay BuildAdBreak(Scene scene, Art art)
    {
        // The canvas takes its order from AdBreakOverlay.SortingOrder, not the 2 that Shell gives
        // the popups.
        var canvas = UiBuild.Canvas(scene, "AdBreak", AdBreakOverlay.SortingOrder);
        var o = canvas.Object;
        UiBuild.Image(o, "Screen", Canvas.ReferenceRect, Color.FromBytes(12, 10, 24));
        UiBuild.Label(o, "Title", new RectF(0, 1240, Canvas.ReferenceWidth, 200), AdBreakOverlay.textTitle, 150, Gold, art.Font);
        var overlay = o.AddComponent<AdBreakOverlay>();
        // This label and the countdown start empty and are handed to the overlay, which supplies
        // their text.
        overlay.network = UiBuild.Label(o, "Network", new RectF(0, 1100, Canvas.ReferenceWidth, 100), "", 56, Color.FromBytes(190, 180, 220), art.Font);
        UiBuild.Image(o, "Video Icon", new RectF(Canvas.ReferenceWidth / 2 - 110, 780, 220, 220), Color.White, art.IconVideo);
        overlay.countdown = UiBuild.Label(o, "Countdown", new RectF(0, 600, Canvas.ReferenceWidth, 120), "", 72, Color.White, art.Font);
        // The button is placed in the canvas's own rectangle, as there is no body here. Its centre
        // is 200 units from the right edge and it is 300 wide, so 50 units of margin remain.
        var close = CentredButton(canvas.GetComponent<RectTransform>()!, PopupButtons.CloseAd, Canvas.ReferenceWidth - 200, 1760, 300, 130, art.BtnBlue);
        Text(close.Object, "Text", AdBreakOverlay.textClose, 60, Color.White, art.Font, new RectF(0, 0, 300, 130));
        overlay.btnClose = close;
        close.FocusRole = FocusRole.Decline; // before the countdown ends it gives up the reward
        return overlay;
    }

    /// <summary>The pause menu: four actions in a column, the settings' two toggles shown under SETTINGS on demand.</summary>
    public static Template Pause(Art art) => new("UI_Pause", root =>
    {
        // The four actions are 150 high and 180 apart, at 900, 720, 540 and 360, which leaves gaps
        // of 30.
        var (popupObject, body) = Shell(root, "PauseUI", art, _PauseUI.textTitle);
        var popup = popupObject.AddComponent<_PauseUI>();
        Bind(popup, popupObject, body);
        Button Action(string name, string text, float cy, Sprite sprite)
        {
            var b = CentredButton(body, name, BodyWidth / 2, cy, 600, 150, sprite);
            Text(b.Object, "Text", text, 64, Color.White, art.Font, new RectF(0, 0, 600, 150));
            return b;
        }
        popup.btnResume = Action(PopupButtons.Resume, _PauseUI.textResume, 900, art.BtnCanClick);
        popup.btnResume.FocusRole = FocusRole.Main;
        // Escape, Backspace, B, P and Start all resume: the menu runs while the game is frozen, so its keys are its buttons'.
        popup.btnResume.IsBackAction = true;
        // IsBackAction covers the back keys; the shortcut adds the pause keys, so the input that
        // opens the menu can close it too.
        popup.btnResume.Shortcut = MenuKeys.Pause;
        popup.btnRestart = Action(PopupButtons.Restart, _PauseUI.textRestart, 720, art.BtnBlue);
        popup.btnRestart.FocusRole = FocusRole.Decline;
        popup.btnSettings = Action(PopupButtons.Settings, _PauseUI.textSettings, 540, art.BtnBlue);
        popup.btnStartScreen = Action(PopupButtons.StartScreen, _PauseUI.textStartScreen, 360, art.BtnBlue);
        popup.btnStartScreen.FocusRole = FocusRole.Decline;

        // The toggles, and under them the way to the settings screen.
        var row = UiBuild.Element(body.Object, "Settings Row", new RectF(0, 20, BodyWidth, 280)).Object;
        // The popup shows or hides this one object, and the two toggles and the button to the
        // settings screen go with it.
        popup.settingsRow = row;
        var rowRect = row.GetComponent<RectTransform>()!;
        // The toggles cover x 20 to 440 and 460 to 880. Their top is 20 + 200 + 65 = 285 in the
        // body, exactly the lower edge of the START SCREEN button (360 - 75), so neither can grow
        // without overlapping.
        var (sound, soundText) = TextButton(rowRect, PopupButtons.Sound, 230, 200, 420, 130, "SOUND: ON", art.Font);
        var (vibra, vibraText) = TextButton(rowRect, PopupButtons.Vibration, 670, 200, 420, 130, "VIBRATION: ON", art.Font);
        var (all, allText) = TextButton(rowRect, PopupButtons.AllSettings, BodyWidth / 2, 65, 560, 110, "ALL SETTINGS", art.Font);
        // TextButton gives its labels size 60; the narrower buttons here need smaller text.
        soundText.FontSize = vibraText.FontSize = allText.FontSize = 48;
        popup.btnAllSettings = all;
        popup.btnSound = sound;
        popup.btnVibra = vibra;
        popup.textSound = soundText;
        popup.textVibra = vibraText;
    });

    /// <summary>The settings screen: a row per setting, the volumes between their down and up buttons, the rest
    /// one button each that changes the setting it shows; DONE (also the back key) at the foot.</summary>
    public static Template Settings(Art art) => new("UI_Settings", root =>
    {
        const float height = 1765;
        // This body is centred with no vertical offset, unlike the standard one, which sits 40
        // units low. Its ribbon covers 1615 to 1835, so 70 units of it stand above the body's top.
        var (popupObject, body) = Shell(root, "SettingsUI", art.Font, art.Panel, art.Title, _SettingsUI.textTitle, new Vector2(BodyWidth, height), 0);
        var popup = popupObject.AddComponent<_SettingsUI>();
        Bind(popup, popupObject, body);
        // Rows kept compact so the whole screen, DONE included, fits the view.
        const float row = 125;
        // The centre of the first row, 1515. Nine steps of 125 bring the last row, the controls
        // button, to 390, with its lower edge at 335. DONE reaches up to 205, so one more row,
        // covering 210 to 320, would still fit.
        float y = height - 250;
        Label Caption(string name, float cy)
        {
            // Spans x 170 to 730, between the small buttons, which end at 160 on the left and
            // start at 740 on the right.
            var label = Text(body.Object, name, "", 56, Ink, art.Font, new RectF(170, cy - 55, BodyWidth - 340, 110));
            return label;
        }
        Button Small(string name, string text, float cx, float cy)
        {
            var b = CentredButton(body, name, cx, cy, 120, 110, art.BtnBlue);
            Text(b.Object, "Text", text, 68, Color.White, art.Font, new RectF(0, 0, 120, 110));
            return b;
        }
        (Button, Label) Wide(string name, float cy)
        {
            // Created without text, since the popup writes the current setting into the label.
            var (b, label) = TextButton(body, name, BodyWidth / 2, cy, 760, 110, "", art.Font);
            label.FontSize = 52;
            return (b, label);
        }
        popup.textMusic = Caption("Music", y);
        popup.btnMusicDown = Small(PopupButtons.MusicDown, "-", 100, y);
        popup.btnMusicUp = Small(PopupButtons.MusicUp, "+", BodyWidth - 100, y);
        // Lowered in a statement of its own because the caption and both buttons of the next row
        // share the value. The single-button rows below lower y inside the call, which takes
        // effect before the button is placed.
        y -= row;
        popup.textEffects = Caption("Effects", y);
        popup.btnEffectsDown = Small(PopupButtons.EffectsDown, "-", 100, y);
        popup.btnEffectsUp = Small(PopupButtons.EffectsUp, "+", BodyWidth - 100, y);
        (popup.btnVibra, popup.textVibra) = Wide(PopupButtons.Vibration, y -= row);
        (popup.btnMotion, popup.textMotion) = Wide(PopupButtons.ReducedMotion, y -= row);
        (popup.btnFinger, popup.textFinger) = Wide(PopupButtons.Finger, y -= row);
        (popup.btnSpeed, popup.textSpeed) = Wide(PopupButtons.GameSpeed, y -= row);
        (popup.btnWindow, popup.textWindow) = Wide(PopupButtons.WindowMode, y -= row);
        (popup.btnVSync, popup.textVSync) = Wide(PopupButtons.VSync, y -= row);
        (popup.btnFrameCap, popup.textFrameCap) = Wide(PopupButtons.FrameCap, y -= row);
        (popup.btnControls, var controlsText) = Wide(PopupButtons.Controls, y -= row);
        // This row opens a page and shows no setting, so its text is set once here.
        controlsText.Text = _SettingsUI.textControls;
        var done = CentredButton(body, PopupButtons.Done, BodyWidth / 2, 130, 560, 150, art.BtnCanClick);
        Text(done.Object, "Text", _SettingsUI.textDone, 68, Color.White, art.Font, new RectF(0, 0, 560, 150));
        done.FocusRole = FocusRole.Main;
        // Escape, Backspace and B close it, frozen or not.
        done.IsBackAction = true;
        popup.btnDone = done;
        // Copies the list of main-page objects as it stands now: after the last row and DONE are
        // created, but before ControlsPage adds its page. Called later, it would count the remap
        // page among the main rows and the two could not be swapped. The ribbon is left out so the
        // title stays on both pages.
        popup.pageMain = [.. body.Object.Children.Where(c => c.Name != "Title Ribbon")];
        ControlsPage(popup, body, art, height);
    });

    // The remap page: a row per binding, the refusal line, RESET and BACK; shown instead of the main rows.
    private static void ControlsPage(_SettingsUI popup, RectTransform body, Art art, float height)
    {
        // Covers the whole body, so its coordinates match those of the main rows it replaces.
        var page = UiBuild.Element(body.Object, "Controls Page", new RectF(0, 0, BodyWidth, height));
        float y = height - 240;
        // Both arrays run parallel to InputBindings.Slots: index i is the button and the label of
        // slot i, so the popup can go from a row to its binding by index.
        var rows = new Button[InputBindings.Slots.Count];
        var labels = new Label[rows.Length];
        // Rows are 104 high and 112 apart, starting at 1525. The step also runs after the last
        // row, so y ends one step below it.
        for (int i = 0; i < rows.Length; i++, y -= 112)
        {
            var (b, label) = TextButton(page, PopupButtons.Binding(InputBindings.Slots[i]), BodyWidth / 2, y, 820, 104, "", art.Font);
            label.FontSize = 48;
            rows[i] = b;
            labels[i] = label;
        }
        popup.btnBindings = rows;
        popup.textBindings = labels;
        // The box's top, y + 60, meets the last row's lower edge. With 11 rows y ends at 293 and
        // the box goes down to 253, clear of the buttons below, which reach 205; with 12 it would
        // go down to 141 and overlap them.
        popup.textBindingMessage = Text(page, "Message", "", 46, Ink, art.Font, new RectF(40, y - 40, BodyWidth - 80, 100));
        // The two buttons cover x 45 to 425 and 475 to 855, with equal margins and a gap of 50.
        var reset = CentredButton(page, PopupButtons.ResetBindings, BodyWidth / 4 + 10, 130, 380, 150, art.BtnBlue);
        Text(reset.Object, "Text", _SettingsUI.textReset, 60, Color.White, art.Font, new RectF(0, 0, 380, 150));
        reset.FocusRole = FocusRole.Decline;
        popup.btnResetBindings = reset;
        var back = CentredButton(page, PopupButtons.ControlsBack, BodyWidth * 3 / 4 - 10, 130, 380, 150, art.BtnCanClick);
        Text(back.Object, "Text", _SettingsUI.textBack, 60, Color.White, art.Font, new RectF(0, 0, 380, 150));
        back.FocusRole = FocusRole.Main;
        popup.btnControlsBack = back;
        popup.pageControls = page.Object;
        // Hidden from the start, so the settings open on the main rows; the popup swaps the pages
        // through pageMain and pageControls.
        page.Object.SetActive(false);
    }

    // ---- shapes ----------------------------------------------------------------------------

    /// <summary>Root (canvas, canvas group) → popup object (dimmer, body with its title ribbon).</summary>
    internal static (SceneObject popup, RectTransform body) Shell(SceneObject root, string popupName, Art art, string title) =>
        Shell(root, popupName, art.Font, art.Panel, art.Title, title, new Vector2(BodyWidth, BodyHeight), -40);

    /// <summary>The same shell for a body of another size (the shops), its ribbon <paramref name="ribbonDrop"/> below the body's top.</summary>
    internal static (SceneObject popup, RectTransform body) Shell(SceneObject root, string popupName, Font font, Sprite panel,
        Sprite ribbonSprite, string title, Vector2 bodySize, float bodyY, float ribbonDrop = 150)
    {
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>().SortingOrder = 2;
        root.AddComponent<CanvasGroup>();
        // Must stay the root's first child, as the templates' structure promises, and hold the
        // dimmer first and the body second, so that the body draws over the dimmer.
        var popup = UiBuild.Stretched(root, popupName).Object;
        var dim = UiBuild.Image(popup, "Panel", Canvas.ReferenceRect, Dimmer);
        // Stretching replaces the reference rectangle, so the dimmer follows its parent's size
        // when the view has another shape.
        dim.GetComponent<RectTransform>()!.Stretch();
        // Anchored and pivoted at the centre, so bodyY is the offset from the parent's middle: -40
        // lowers the standard body by 40 units.
        var body = popup.Scene.CreateObject("Content", popup).AddComponent<RectTransform>()
            .Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, bodyY), bodySize);
        body.Object.AddComponent<Image>().Sprite = panel;
        // Has to be the body's first child, since CompleteLevel finds it by index, and Settings
        // finds it by its name. It is 40 units wider than the body on both sides. For the standard
        // height it covers 1030 to 1250, of which 70 units stand above the body's top.
        var ribbon = UiBuild.Image(body.Object, "Title Ribbon", new RectF(-40, bodySize.Y - ribbonDrop, bodySize.X + 80, 220), Color.White, ribbonSprite);
        // A decoration: taps fall through it to what lies under.
        ribbon.RaycastTarget = false;
        Text(ribbon.Object, "Title", title, 84, Color.White, font, new RectF(0, 20, bodySize.X + 80, 190));
        return (popup, body);
    }

    /// <summary>
    /// Call it after Shell and with Shell's own results: it takes the popup object's first child to
    /// be the dimmer, so an object inserted before that would be bound in its place.
    /// </summary>
    internal static void Bind(_BasePopup popup, SceneObject popupObject, RectTransform body)
    {
        popup.content = body;
        popup.panel = popupObject.Children[0].GetComponent<Image>();
    }

    /// <summary>A button whose pivot is its centre, at (<paramref name="cx"/>, <paramref name="cy"/>) of the parent's rect.</summary>
    internal static Button CentredButton(RectTransform parent, string name, float cx, float cy, float w, float h, Sprite sprite)
    {
        var o = parent.Scene.CreateObject(name, parent.Object);
        // Zero anchors measure from the parent's lower-left corner and the half pivot makes the
        // position the button's centre. At (450, 700) with size 560 by 180 it covers x 170 to 730
        // and y 610 to 790.
        o.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(cx, cy), new Vector2(w, h));
        o.AddComponent<Image>().Sprite = sprite;
        return o.AddComponent<Button>();
    }

    /// <summary>A text-only button: a clear hit area with its label.</summary>
    internal static (Button, Label) TextButton(RectTransform parent, string name, float cx, float cy, float w, float h, string text, Font font)
    {
        var o = parent.Scene.CreateObject(name, parent.Object);
        o.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(cx, cy), new Vector2(w, h));
        // Alpha 0 keeps the image invisible while it still gives the button its full w by h area
        // to tap, not just the letters.
        o.AddComponent<Image>().Color = Color.FromBytes(255, 255, 255, 0);
        var button = o.AddComponent<Button>();
        var label = Text(o, "Text", text, 60, Ink, font, new RectF(0, 0, w, h));
        // Points the button's visual feedback at the label, as a change to the clear image would
        // not be seen.
        button.TargetGraphic = label;
        return (button, label);
    }

    /// <summary>
    /// Passes on to UiBuild.Label, which takes the rectangle before the text; here the rectangle
    /// comes last. Text is centred unless an alignment is given.
    /// </summary>
    internal static Label Text(SceneObject parent, string name, string text, float size, Color color, Font font, RectF rect,
        HorizontalAlign align = HorizontalAlign.Center) =>
        UiBuild.Label(parent, name, rect, text, size, color, font, align);

    /// <summary>
    /// Takes no alignment, so a label that needs another one has to pass the SceneObject itself.
    /// </summary>
    internal static Label Text(RectTransform parent, string name, string text, float size, Color color, Font font, RectF rect) =>
        Text(parent.Object, name, text, size, color, font, rect);

    /// <summary>
    /// For icons, often on buttons: taps go through to what is underneath, and the sprite keeps its
    /// proportions, so the rectangle is a limit on its size and need not match its shape.
    /// </summary>
    internal static Image Picture(SceneObject parent, string name, RectF rect, Sprite sprite)
    {
        var image = UiBuild.Image(parent, name, rect, Color.White, sprite);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }
}
