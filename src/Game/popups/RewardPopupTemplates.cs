/*
 * Lays out the two reward popups in code. Each method returns a Template whose delegate calls
 * Shell for the popup object and body, adds the popup component, passes it to Bind and then fills
 * the component's fields with the controls it will drive. The nested Art joins the shared popup
 * art with the cage sprites, so one argument serves both templates. MiniGame also builds a grid of
 * _Cage components, each pointing back to the popup, which holds them in an array.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Themes;
using static Tumblepaw.Game.Popups.PopupTemplates;

namespace Tumblepaw.Game.Popups;

/// <summary>The templates of the two screens a win may show first: the cage mini-game and the score-mark reward.</summary>
public static class RewardPopupTemplates
{
    public const string textMiniGameTitle = "LUCKY CAGES";
    public const string textMiniGameHint = "CAGES LEFT: 3";
    /// <summary>
    /// Ends with a space so a count can follow; textMiniGameHint is the same wording with 3 filled
    /// in, so change both together.
    /// </summary>
    public const string textCagesLeft = "CAGES LEFT: ";
    public const string textWon = "WON";
    public const string textMoreCages = "+3 CAGES";
    public const string textHighScoreTitle = "HIGH SCORE";
    public const string textHighScoreHint = "YOU PASSED A SCORE MARK!";
    public const string textX2 = "X2 REWARD";
    public const string textNoThanks = "NO, THANKS!";

    /// <summary>
    /// Sizes the cages array and the loops, but not the spacing: the column - 1 in MiniGame centres
    /// exactly three columns.
    /// </summary>
    public const int CageColumns = 3, CageRows = 3;
    public const float CageWidth = 210, CageHeight = 205;

    private static readonly Color Ink = Color.FromBytes(59, 42, 74);
    private static readonly Color Gold = Color.FromBytes(255, 200, 61);

    public sealed class Art
    {
        public required PopupTemplates.Art Popup { get; init; }
        public required Sprite CageClosed, CageOpened;

        /// <summary>
        /// Takes the popup art the caller already has and loads only the cage sprites, by the paths
        /// _SpriteCachePutOnTheScene holds.
        /// </summary>
        public static Art Load(ResourceStore store, PopupTemplates.Art popup) => new()
        {
            Popup = popup,
            CageClosed = store.Load<Sprite>(_SpriteCachePutOnTheScene.pathCageClosed),
            CageOpened = store.Load<Sprite>(_SpriteCachePutOnTheScene.pathCageOpened),
        };
    }

    public static Template MiniGame(Art art) => new("UI_MiniGame", root =>
    {
        var font = art.Popup.Font;
        var (popupObject, body) = Shell(root, "MiniGameUI", art.Popup, textMiniGameTitle);
        var popup = popupObject.AddComponent<_MiniGameUI>();
        Bind(popup, popupObject, body);
        // Under the ribbon: how many cages are still to open, and what they have paid so far.
        popup.textCagesLeft = Text(body, "Hint", textMiniGameHint, 50, Ink, font, new RectF(30, 1000, BodyWidth / 2 - 30, 70));
        Text(body, "Won Caption", textWon, 50, Ink, font, new RectF(BodyWidth / 2, 1000, 130, 70));
        Picture(body.Object, "Won Coin", new RectF(BodyWidth / 2 + 135, 1006, 58, 58), art.Popup.IconCoin);
        // The width ends the amount at BodyWidth - 30 (203 - 233 = -30), matching the hint's left
        // margin of 30.
        popup.textWon = Text(body, "Won", "0", 54, Ink, font, new RectF(BodyWidth / 2 + 203, 1000, BodyWidth / 2 - 233, 70));
        // Keeps the first digit beside the coin as the number grows.
        popup.textWon.HorizontalAlign = HorizontalAlign.Left;

        var cages = new _Cage[CageColumns * CageRows];
        for (int row = 0; row < CageRows; row++)
            for (int column = 0; column < CageColumns; column++)
            {
                // Row 0 is the top row, as y grows upwards: centres are at 835, 585 and 335, with
                // columns at -270, 0 and +270 from the middle. That leaves gaps of 60 across and
                // 45 down between cages.
                float cx = BodyWidth / 2 + (column - 1) * 270, cy = 835 - row * 250;
                var button = CentredButton(body, PopupButtons.Cage, cx, cy, CageWidth, CageHeight, art.CageClosed);
                button.GetComponent<Image>()!.PreserveAspect = true;
                // An opened cage takes no taps but keeps its colours.
                button.DisabledTint = Color.White;
                var cage = button.Object.AddComponent<_Cage>();
                cage.miniGame = popup;
                cage.spClosed = art.CageClosed;
                cage.spOpened = art.CageOpened;
                var prize = UiBuild.Image(button.Object, "Prize", new RectF(5, -22, CageWidth - 10, 76), Color.White, art.Popup.BtnBlue);
                // Without this the plate could catch taps in the 54 units where it covers the cage
                // button (76 high, starting 22 below it).
                prize.RaycastTarget = false;
                cage.prize = prize.Object;
                cage.imageCoin = Picture(prize.Object, "Coin", new RectF(12, 10, 56, 56), art.Popup.IconCoin);
                cage.txtcoin = Text(prize.Object, "Amount", "0", 54, Color.White, font, new RectF(62, 0, CageWidth - 82, 76));
                cage.button = button;
                // Filled row by row from the top left: row 1, column 2 is index 5.
                cages[row * CageColumns + column] = cage;
            }
        popup.cages = cages;

        var video = CentredButton(body, PopupButtons.Video, 260, 130, 420, 140, art.Popup.BtnVideo);
        Picture(video.Object, "Video Icon", new RectF(30, 30, 80, 80), art.Popup.IconVideo);
        Text(video.Object, "Text", textMoreCages, 60, Color.White, font, new RectF(100, 0, 320, 140));
        // The group lets the popup fade or block the button together with its icon and text, as
        // groupNoThanks does for the decline.
        popup.groupVideo = video.Object.AddComponent<CanvasGroup>();
        popup.isButtonScale = true;
        popup.btnScale = video;
        video.FocusRole = FocusRole.Main; // the pulsing action is where focus starts

        var (noThanks, label) = TextButton(body, PopupButtons.NoThanks, 665, 130, 400, 130, textNoThanks, font);
        noThanks.FocusRole = FocusRole.Decline;
        label.FontSize = 50;
        popup.groupNoThanks = noThanks.Object.AddComponent<CanvasGroup>();
        popup.btnNoThanksButton = noThanks;
        // Despite the names, btnNoThanks is the label and btnNoThanksButton is the control.
        popup.btnNoThanks = label;
    });

    public static Template RewardHighScore(Art art) => new("UI_RewardHighScore", root =>
    {
        var font = art.Popup.Font;
        var (popupObject, body) = Shell(root, "PopupRewardHighScore", art.Popup, textHighScoreTitle);
        var popup = popupObject.AddComponent<_PopupRewardHighScore>();
        Bind(popup, popupObject, body);
        Text(body, "Hint", textHighScoreHint, 54, Ink, font, new RectF(0, 940, BodyWidth, 80));

        // Children are placed relative to this element, so the coin's y of 150 is 670 in the body;
        // moving the element moves the whole reward.
        var reward = UiBuild.Element(body.Object, "Reward", new RectF(0, 520, BodyWidth, 400)).Object;
        Picture(reward, "Halo", new RectF(BodyWidth / 2 - 230, -20, 460, 460), art.Popup.Halo);
        Picture(reward, "Coin", new RectF(BodyWidth / 2 - 120, 150, 240, 240), art.Popup.IconCoin);
        popup.textCoinReward = Text(reward, "Amount", "0", 130, Gold, font, new RectF(0, 0, BodyWidth, 150));

        var video = CentredButton(body, PopupButtons.Video, BodyWidth / 2, 380, 600, 180, art.Popup.BtnVideo);
        Picture(video.Object, "Video Icon", new RectF(50, 40, 100, 100), art.Popup.IconVideo);
        Text(video.Object, "Text", textX2, 68, Color.White, font, new RectF(130, 0, 470, 180));
        popup.isButtonScale = true;
        popup.btnScale = video;
        video.FocusRole = FocusRole.Main; // the pulsing action is where focus starts

        var (close, _) = TextButton(body, PopupButtons.NoThanks, BodyWidth / 2, 170, 600, 130, textNoThanks, font);
        close.FocusRole = FocusRole.Decline;
        // The decline button fills btnClose here, while in MiniGame it fills btnNoThanksButton.
        popup.btnClose = close;
    });
}
