/*
 * Triggers the Perfect and plus-score pop-ups through the controller's static delegates and checks
 * how their labels rise, end and get reused. Run starts a flat level, steps two frames and returns
 * the game with its controller; the delegates must be set by then. It cannot dispose the game it
 * returns, so each test takes it over with a using variable.
 */
using System.Numerics;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Presentation;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.presentation;

[Collection("Scene")]
public class PerfectPopupTests
{
    private static (GameRun, _PerfectController) Run()
    {
        var run = new GameRun(new Dictionary<int, string> { [0] = LevelFixtures.Flat() }).Start();
        run.Run(2);
        return (run, run.Scene.FindComponent<_PerfectController>(includeHidden: true)!);
    }

    [Fact]
    public void The_plus_label_rises_to_the_score_label_and_the_Perfect_label_to_five_sixths_of_it()
    {
        var (run, perfect) = Run();
        using var _ = run;
        var score = run.Scene.FindObject("Canvas")!.Find("Perfect/DistanceUI/" + _PerfectController.nameTextScore)!;
        float y = score.GetComponent<RectTransform>()!.CanvasPosition.Y;
        // Both rises are whole numbers: the score label's height is cut to an int, and for the
        // Perfect label divided by 1.2 and cut again. A height of 500.7 would give 500 and 416.
        Assert.Equal((short)(int)y, perfect.dataPlusScore.distanceUp);
        Assert.Equal((short)(int)((int)y / 1.2f), perfect.dataPerfect.distanceUp);
        Assert.Equal(0.86f, perfect.dataPerfect.duration);
        Assert.Equal(1.2f, perfect.dataPlusScore.duration);
        // Both start where the camera shows the world origin.
        var origin = CanvasWorld.WorldToCanvas(run.Camera.cam.View, Vector2.Zero);
        Assert.Equal(origin.X, perfect.dataPerfect.posStart.X, 2);
        Assert.Equal(origin.Y, perfect.dataPlusScore.posStart.Y, 2);
    }

    [Fact]
    public void A_fourth_Perfect_lights_nothing_more_but_still_shows_a_label_and_two_close_ones_show_two()
    {
        var (run, perfect) = Run();
        using var _ = run;
        // Three showings light all the cats, which leaves the fourth none to light.
        for (int i = 0; i < 3; i++) _PerfectController.disPlayTextPerfect!();
        Assert.All(perfect.catPerfect, o => Assert.True(o.ActiveSelf));
        // 60 frames let the first three labels end, so the active one found below belongs to the
        // fourth call.
        run.Run(60);
        _PerfectController.disPlayTextPerfect!();
        Assert.All(perfect.catPerfect, o => Assert.True(o.ActiveSelf));
        Assert.Contains(perfect.textClone, o => o.ActiveSelf);

        // 20 frames are fewer than a label lasts, so the fourth label is still up when the fifth
        // appears.
        run.Run(20);
        _PerfectController.disPlayTextPerfect!();
        Assert.Equal(2, perfect.textClone.FindAll(o => o.ActiveSelf).Count);

        _PerfectController.disableAllCatPerfect!();
        Assert.All(perfect.catPerfect, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void A_Perfect_label_rises_grows_and_waits_hidden_at_its_start_when_done()
    {
        var (run, perfect) = Run();
        using var _ = run;
        _PerfectController.disPlayTextPerfect!();
        var label = perfect.textClone[0];
        var rt = label.GetComponent<RectTransform>()!;
        run.Run(30);
        // Part of the way up, the label has left its start by at least 1. The upper bound shows
        // that distanceUp is the canvas height where the label ends, not a length added to its
        // start.
        Assert.InRange(rt.CanvasPosition.Y, perfect.dataPerfect.posStart.Y + 1, perfect.dataPerfect.distanceUp);
        Assert.InRange(label.Transform.LocalScale.X, 0.3f, 1f);

        run.Run(30);
        Assert.False(label.ActiveSelf);
        // Scaled to zero and back at its start, the label is ready to grow and rise again when it
        // is reused.
        Assert.Equal(Vector3.Zero, label.Transform.LocalScale);
        Assert.Equal(perfect.dataPerfect.posStart.Y, rt.CanvasPosition.Y, 2);
        // The label's own ending replaced the instant fade: it stays opaque for its next showing.
        Assert.Equal(1f, label.GetComponent<Image>()!.Color.A, 3);
    }

    [Fact]
    public void The_plus_label_shows_the_score_paid_when_it_appears()
    {
        var (run, perfect) = Run();
        using var _ = run;
        var paid = _DataGame.paraCanBooster;
        _PerfectController.displayTextPlusScore!();
        Assert.Equal("+" + paid.plusScore, perfect.plusScoreClone[0].GetComponent<Label>()!.Text);
        // 90 frames let the plus label end and hide, so the next call takes index 0 again.
        run.Run(90);

        // Changed between two showings of one label, so "+7" proves that the text is set at each
        // showing and not just when the label is made.
        _DataGame.paraCanBooster.plusScore = 7;
        try
        {
            _PerfectController.displayTextPlusScore!();
            Assert.Same(perfect.plusScoreClone[0], perfect.plusScoreClone.Find(o => o.ActiveSelf));
            Assert.Equal("+7", perfect.plusScoreClone[0].GetComponent<Label>()!.Text);
        }
        finally
        {
            // Done in finally because the data is static and outlives this game, even when a check
            // above fails.
            _DataGame.paraCanBooster = paid;
        }
    }
}
