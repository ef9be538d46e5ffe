/*
 * Covers the rating dialog in two layers. RateLinkTests checks the pure link building: store page
 * or feedback mail, the escaping, and which addresses are accepted. RatingDialogTests runs the
 * scene at a chosen level index, taps stars and buttons, and reads the outcome from the test
 * platform's opened links, analytics events, settings and log. The dialog opens by itself under
 * narrow conditions, while OnClickRateUs opens it again later.
 */
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Services;
using Tumblepaw.Game.Tests.popups;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.rewards;

public class RateLinkTests
{
    private const string Store = "market://details?id=com.tumblepaw.game";

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, true)]
    [InlineData(3, false)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void Four_or_five_stars_open_the_store_page_fewer_the_feedback_mail(int stars, bool store)
    {
        // RateLink receives only a yes or no, so this test makes the cut between 3 and 4 stars
        // itself. The dialog's own choice is covered by the scene tests with 5, 2 and 1 stars.
        string? url = RateLink.For(stars > 3, Store, "feedback@tumblepaw.game", "1.2");
        Assert.Equal(store
            ? Store
            : "mailto:feedback@tumblepaw.game?subject=Feedback%20for%20version%3A%201.2&body=My%20Body", url);
    }

    /// <summary>
    /// Form encoding would turn a space into a plus, which a mail program may show as a plus. Here
    /// "a+b c" becomes "a%2Bb%20c", so the two stay distinct.
    /// </summary>
    [Theory]
    [InlineData("Feedback for version: 1.2", "Feedback%20for%20version%3A%201.2")]
    [InlineData("a+b c", "a%2Bb%20c")]
    [InlineData("My Body", "My%20Body")]
    [InlineData("x&y=z?#", "x%26y%3Dz%3F%23")]
    public void Escaping_writes_a_space_as_percent_20_and_keeps_a_plus_apart(string text, string escaped) =>
        Assert.Equal(escaped, RateLink.MyEscapeURL(text));

    /// <summary>
    /// A question mark or ampersand would add fields to the mailto link, and a line break, raw or
    /// as %0A, could add a header. A domain also needs a dot and may not start with a hyphen.
    /// </summary>
    [Theory]
    [InlineData("feedback@tumblepaw.game", true)]
    [InlineData("first.last+tag@mail.example.org", true)]
    [InlineData("", false)]
    [InlineData("nobody", false)]
    [InlineData("a@b", false)]
    [InlineData("a@b.c?subject=spam", false)]
    [InlineData("a@b.c&body=x", false)]
    [InlineData("a b@c.d", false)]
    [InlineData("a@c.d\nBcc: x@y.z", false)]
    [InlineData("a@c.d%0ABcc:x@y.z", false)]
    [InlineData("a@-c.d", false)]
    public void The_feedback_address_must_be_a_plain_address_before_it_goes_into_a_link(string address, bool ok)
    {
        Assert.Equal(ok, RateLink.IsMailAddress(address));
        // FeedbackMail gives null for exactly those addresses that IsMailAddress refuses, so a
        // caller must expect null.
        Assert.Equal(ok, RateLink.FeedbackMail(address, "1.0.0") != null);
    }
}

[Collection("Scene")]
public class RatingDialogTests
{
    /// <summary>
    /// The optional action runs before Start, so settings and saves it writes are there when the
    /// game first reads them. The following level is supplied too.
    /// </summary>
    private static GameRun AtLevel(short map, Action<TestPlatform>? before = null)
    {
        var run = new GameRun(new Dictionary<int, string> { [map] = LevelFixtures.Flat(), [map + 1] = LevelFixtures.Flat() });
        run.Platform.Save.Save(_KeyDataGame.keyMap, map);
        before?.Invoke(run.Platform);
        return run.Start().Manual();
    }

    private static _DialogRateUs Dialog(GameRun run) => run.Popup<_DialogRateUs>(_TypeCanvasGroup.UI_Rate);

    /// <summary>
    /// Gives the logged states in order; Single throws if an event lacks the state parameter or
    /// carries it twice.
    /// </summary>
    private static IEnumerable<string> RateEvents(GameRun run) =>
        run.Platform.Analytics.Events.Where(e => e.Name == _EventAnalytics.eventClickRateStar)
            .Select(e => e.Parameters.Single(p => p.Key == _EventAnalytics.paraStateRate).Value);

    [Fact]
    public void The_dialog_opens_by_itself_at_level_index_5_and_five_stars_open_the_store_page()
    {
        using var run = AtLevel(5);
        Assert.True(run.WaitFor(PopupButtons.Rate, 120));
        // The mark that stops a second automatic opening is set once the dialog shows, before any
        // answer.
        Assert.Equal(1, run.Platform.Settings.Get(_GameController.rateKey));
        run.Tap(PopupButtons.Star(5));
        // The high rating is recorded on the star tap itself, ahead of Submit.
        Assert.True(_DataGame.isRate4_5Stars);
        run.Tap(PopupButtons.Submit);
        Assert.Equal(["market://details?id=com.tumblepaw.game"], run.Platform.UrlOpener.Opened);
        Assert.Equal(["Rate_5"], RateEvents(run));
        Assert.True(run.RunUntil(() => !Dialog(run).Object.ActiveSelf && !run.Bird.isAnyPopupshow, 120));
    }

    [Fact]
    public void Four_then_two_stars_send_the_mail_and_the_four_stays_saved()
    {
        using var run = AtLevel(5);
        Assert.True(run.WaitFor(PopupButtons.Rate, 120));
        run.Tap(PopupButtons.Star(4));
        run.Tap(PopupButtons.Star(2));
        run.Tap(PopupButtons.Submit);
        // The last star decides the link and the event, but tapping 2 does not take back the flag
        // that 4 has set.
        Assert.True(_DataGame.isRate4_5Stars);
        Assert.Equal(["mailto:feedback@tumblepaw.game?subject=Feedback%20for%20version%3A%201.0.0&body=My%20Body"], run.Platform.UrlOpener.Opened);
        Assert.Equal(["Rate_2"], RateEvents(run));
    }

    [Fact]
    public void No_thanks_logs_close_and_the_back_key_closes_the_dialog()
    {
        using var run = AtLevel(5);
        Assert.True(run.WaitFor(PopupButtons.Rate, 120));
        run.Tap(PopupButtons.NoThanks);
        Assert.Equal(["Close"], RateEvents(run));
        Assert.True(run.RunUntil(() => !Dialog(run).Object.ActiveSelf && !run.Bird.isAnyPopupshow, 120));
        Assert.Empty(run.Platform.UrlOpener.Opened);

        // Opening by hand still works although the automatic opening has been used up.
        run.Controller.OnClickRateUs();
        Assert.True(run.WaitFor(PopupButtons.Rate, 60));
        // The back key is scripted for the very next frame, the one frame this call runs.
        run.Runner.Run(1, new Tumblepaw.Engine.Hosting.InputScript().Back(run.Runner.FramesRun + 1));
        Assert.True(run.RunUntil(() => !Dialog(run).Object.ActiveSelf, 120));
        Assert.Empty(run.Platform.UrlOpener.Opened);
    }

    [Fact]
    public void Submitting_without_a_star_sends_the_mail_and_logs_the_count_last_chosen()
    {
        using var run = AtLevel(5);
        Assert.True(run.WaitFor(PopupButtons.Rate, 120));
        run.Tap(PopupButtons.Submit);
        // With no star chosen yet the event says Close, yet the mail still opens, as the link
        // count at the end shows.
        Assert.Equal(["Close"], RateEvents(run));
        Assert.True(run.RunUntil(() => !Dialog(run).Object.ActiveSelf && !run.Bird.isAnyPopupshow, 120));

        // Taps once the dialog has grown: at scale 0 nothing can be hit.
        run.Controller.OnClickRateUs();
        run.Run(30);
        run.Tap(PopupButtons.Star(5));
        run.Tap(PopupButtons.Star(2));
        run.Tap(PopupButtons.NoThanks);
        Assert.True(run.RunUntil(() => !Dialog(run).Object.ActiveSelf && !run.Bird.isAnyPopupshow, 120));

        run.Controller.OnClickRateUs();
        run.Run(30);
        // No star is tapped in this third opening, so the 2 from the second one carries over and
        // is logged as Rate_2.
        run.Tap(PopupButtons.Submit);
        Assert.Equal(["Close", "Close", "Rate_2"], RateEvents(run));
        // Two links for three openings: the two submits each open a mail, and no thanks opens
        // none.
        Assert.Equal(2, run.Platform.UrlOpener.Opened.Count);
        Assert.All(run.Platform.UrlOpener.Opened, url => Assert.StartsWith("mailto:", url));
    }

    [Fact]
    public void A_bad_feedback_address_opens_nothing_and_says_why()
    {
        using var run = AtLevel(5);
        Assert.True(run.WaitFor(PopupButtons.Rate, 120));
        // The address is replaced after the dialog has opened and before Submit, and one star then
        // picks the mail route.
        Dialog(run).linkFeedback = "x@y.z?cc=everyone@example.org";
        run.Tap(PopupButtons.Star(1));
        run.Tap(PopupButtons.Submit);
        Assert.Empty(run.Platform.UrlOpener.Opened);
        Assert.Contains(run.Platform.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("x@y.z?cc=everyone@example.org"));
        // A refused address must not leave the player stuck in the dialog.
        Assert.True(run.RunUntil(() => !Dialog(run).Object.ActiveSelf, 120));
    }

    /// <summary>
    /// Each row breaks one condition: index 4 or 3 instead of 5, the dialog already shown (rate 1),
    /// or a high rating already saved.
    /// </summary>
    [Theory]
    [InlineData((short)4, 0, false)]
    [InlineData((short)5, 1, false)]
    [InlineData((short)5, 0, true)]
    [InlineData((short)3, 0, false)]
    public void The_dialog_opens_by_itself_only_once_and_only_at_level_index_5(short map, int rate, bool rated)
    {
        using var run = AtLevel(map, p =>
        {
            p.Settings.Set(_GameController.rateKey, rate);
            p.Save.Save(_KeyDataGame.keyRate4_5Stars, rated);
        });
        // The limit of 120 is the one within which the other tests see the dialog open at index 5.
        Assert.False(run.WaitFor(PopupButtons.Rate, 120));
    }
}
