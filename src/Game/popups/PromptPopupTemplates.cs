/*
 * Builds the prompt popups and the start screen's chest as scene objects. Each popup method
 * returns a Template whose delegate gets the popup object and body from Shell, adds the popup's
 * component, passes it to Bind, then lays out the body and stores the controls in the component's
 * fields. _BasePopup.OnCreated reads isButtonScale and btnScale to build the pulse, so both must
 * be set by the time it runs. BuildChest uses no Template: it creates its objects directly under
 * the given parent.
 */
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Rewards;

namespace Tumblepaw.Game.Popups;

/// <summary>The prompts' templates: the rating dialog, the new-version prompt, the medal reward, and the chest.</summary>
public static partial class PopupTemplates
{
    public const string textRateTitle = "RATE US";
    public const string textRateQuestion = "DO YOU LIKE TUMBLEPAW?";
    public const string textSubmit = "SUBMIT";
    public const string textNewVersionTitle = "NEW VERSION";
    public const string textNewVersion = "A NEW VERSION OF TUMBLEPAW IS OUT!";
    public const string textUpdate = "UPDATE";
    public const string textMedalTitle = "NEW CAT!";
    public const string textConfirm = "OK";

    /// <summary>The prompts' own pictures, loaded once.</summary>
    public sealed class PromptArt
    {
        public required Sprite Chest, ChestOpen, StarEmpty, StarFull, IconUpdate, IconClose;

        /// <summary>
        /// The required fields make the compiler reject this initializer if a sprite is left out,
        /// so a new picture needs a path here too.
        /// </summary>
        public static PromptArt Load(ResourceStore store) => new()
        {
            Chest = store.Load<Sprite>("Image/UI/chest"),
            ChestOpen = store.Load<Sprite>("Image/UI/chest-open"),
            StarEmpty = store.Load<Sprite>("Image/UI/star-empty"),
            StarFull = store.Load<Sprite>("Image/UI/star-full"),
            IconUpdate = store.Load<Sprite>("Image/UI/icon-update"),
            IconClose = store.Load<Sprite>("Image/UI/icon-close"),
        };
    }

    public static Template Rate(Art art, PromptArt prompt, string linkFeedback) => new("UI_Rate", root =>
    {
        var (popupObject, body) = Shell(root, "DialogRateUs", art, textRateTitle);
        var popup = popupObject.AddComponent<_DialogRateUs>();
        Bind(popup, popupObject, body);
        // Makes _BasePopup subscribe the popup to HidePopupButton while it is open, so the back
        // key closes it.
        popup.isMenuPopup = true;
        popup.linkFeedback = linkFeedback;
        popup.imaStar[0] = prompt.StarEmpty;
        popup.imaStar[1] = prompt.StarFull;

        Text(body, "Question", textRateQuestion, 60, Ink, art.Font, new RectF(0, 800, BodyWidth, 120));
        // Star names count from 1 while btnStar counts from 0. Centres step by 160 around the
        // body's middle: i = 0 gives -320, i = 2 gives 0 and i = 4 gives +320, leaving 10 between
        // the 150-wide stars. The 2 is the middle index of five, so another starCount needs
        // another offset.
        for (int i = 0; i < _DialogRateUs.starCount; i++)
            popup.btnStar[i] = CentredButton(body, PopupButtons.Star(i + 1), BodyWidth / 2 + (i - 2) * 160, 600, 150, 150, prompt.StarEmpty);

        var submit = CentredButton(body, PopupButtons.Submit, BodyWidth / 2, 340, 560, 180, art.BtnCanClick);
        Text(submit.Object, "Text", textSubmit, 76, Color.White, art.Font, new RectF(0, 0, 560, 180));
        popup.btnSubmit = submit;
        // The base builds the pulse only when isButtonScale is true and btnScale is set; either
        // alone leaves the button still.
        popup.isButtonScale = true;
        popup.btnScale = submit;
        submit.FocusRole = FocusRole.Main; // the pulsing action is where focus starts

        var (noThanks, _) = TextButton(body, PopupButtons.NoThanks, BodyWidth / 2, 150, 560, 120, "NO, THANKS!", art.Font);
        noThanks.FocusRole = FocusRole.Decline;
        popup.btnNoThanks = noThanks;
    });

    public static Template CheckNewVersion(Art art, PromptArt prompt) => new("UI_CheckNewVersion", root =>
    {
        var (popupObject, body) = Shell(root, "PopupCheckNewVersion", art, textNewVersionTitle);
        var popup = popupObject.AddComponent<_PopupCheckNewVersion>();
        Bind(popup, popupObject, body);

        // Halo and icon share a centre at y 730 (470 + 260 and 570 + 160), so move them together.
        Picture(body.Object, "Halo", new RectF(BodyWidth / 2 - 260, 470, 520, 520), art.Halo);
        Picture(body.Object, "Icon", new RectF(BodyWidth / 2 - 160, 570, 320, 320), prompt.IconUpdate);
        Text(body, "Text", textNewVersion, 52, Ink, art.Font, new RectF(60, 380, BodyWidth - 120, 120));

        var next = CentredButton(body, PopupButtons.Update, BodyWidth / 2, 220, 560, 180, art.BtnCanClick);
        Text(next.Object, "Text", textUpdate, 76, Color.White, art.Font, new RectF(0, 0, 560, 180));
        popup.btnNext = next;
        popup.isButtonScale = true;
        popup.btnScale = next;
        next.FocusRole = FocusRole.Main; // the pulsing action is where focus starts

        // The centre lies 40 in from the right edge and 30 below the top, so half of the 130-wide
        // button, 65, overhangs them by 25 and 35.
        var close = CentredButton(body, PopupButtons.Close, BodyWidth - 40, BodyHeight - 30, 130, 130, prompt.IconClose);
        close.FocusRole = FocusRole.Decline;
        popup.btnClose = close;
    });

    public static Template GetThemeCatByMedal(Art art, PromptArt prompt) => new("UI_GetThemeCatByMedal", root =>
    {
        var (popupObject, body) = Shell(root, "PopupGetThemeCatByMedal", art, textMedalTitle);
        var popup = popupObject.AddComponent<_PopupGetThemeCatByMedal>();
        Bind(popup, popupObject, body);

        popup.halo = Picture(body.Object, "Halo", new RectF(BodyWidth / 2 - 330, 320, 660, 660), art.Halo).Object;
        popup.chest = Picture(body.Object, "Chest", new RectF(BodyWidth / 2 - 220, 420, 440, 440), prompt.ChestOpen).Object;
        // imageCat keeps the graphic itself, so its sprite can be changed, while halo and chest
        // keep only their scene objects.
        popup.imageCat = Picture(body.Object, "Cat", new RectF(BodyWidth / 2 - 200, 450, 400, 400), prompt.ChestOpen);

        var ok = CentredButton(body, PopupButtons.Confirm, BodyWidth / 2, 200, 560, 180, art.BtnCanClick);
        Text(ok.Object, "Text", textConfirm, 76, Color.White, art.Font, new RectF(0, 0, 560, 180));
        popup.btnSellect = ok;
        popup.isButtonScale = true;
        popup.btnScale = ok;
        ok.FocusRole = FocusRole.Main; // the pulsing action is where focus starts
    });

    /// <summary>The start screen's chest with its notice badge, under <paramref name="parent"/>.</summary>
    public static _ChestMedal BuildChest(SceneObject parent, PromptArt prompt, Art art)
    {
        var o = parent.Scene.CreateObject("ChestMedal", parent);
        o.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(140, 1330), new Vector2(190, 190));
        var image = o.AddComponent<Image>();
        image.Sprite = prompt.Chest;
        image.PreserveAspect = true;
        var button = o.AddComponent<Button>();
        var chest = o.AddComponent<_ChestMedal>();
        chest.btnChest = button;
        // The 70-wide badge starts at 130 on a 190-wide chest, so it sticks out 10 past the top
        // right corner.
        var notice = Picture(o, "Notice", new RectF(130, 130, 70, 70), art.Notice);
        notice.Color = Color.FromBytes(255, 80, 70);
        Text(notice.Object, "Mark", "!", 52, Color.White, art.Font, new RectF(0, 0, 70, 70));
        // The mark is a child of the badge, so switching this one object shows or hides both.
        chest.notice = notice.Object;
        return chest;
    }
}
