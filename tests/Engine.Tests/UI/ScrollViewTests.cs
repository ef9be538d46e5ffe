/*
 * Drives a horizontal ScrollView in a headless runner with scripted pointer input and direct
 * property writes. Each test builds a Shop, which owns the runner, the scene and the view and
 * collects the ValueChanged reports in Values. Script frames are absolute numbers and act only
 * while the runner runs them, so a test scripts, runs and then asserts. The content is 2000 wider
 * than the viewport, so normalized position p puts the content at X = -2000 * p, which is where
 * most of the expected numbers come from.
 */
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.UI;
using Xunit;
using static Tumblepaw.Engine.Tests.UI.UiTestKit;

namespace Tumblepaw.Engine.Tests.UI;

[Collection("Scene")]
public class ScrollViewTests
{
    /// <summary>A viewport at canvas rect (40, 600, 1000, 600) over content 3000 wide: three pages of 1000.</summary>
    private sealed class Shop
    {
        public readonly HeadlessRunner Runner = new();
        public readonly ScrollView View;
        public readonly RectTransform Content;
        public readonly List<float> Values = new();

        public Shop()
        {
            var canvas = UiBuild.Canvas(Runner.Scene, "canvas");
            View = UiBuild.ScrollView(canvas.Object, "grid", new RectF(40, 600, 1000, 600), 3000);
            View.PageCount = 3;
            Content = View.Content!;
            // Subscribed last, so Values holds no report raised while the view was being set up.
            View.ValueChanged += Values.Add;
        }

        /// <summary>
        /// 0 at the left end, falling to -2000 at the right end; a finger moving left makes it
        /// smaller.
        /// </summary>
        public float X => Content.AnchoredPosition.X;

        /// <summary>
        /// Frames count from 1: with none run yet this is 1, after two it is 3.
        /// </summary>
        public long Next => Runner.FramesRun + 1;

        /// <summary>Presses at canvas (x0, 900), moves <paramref name="step"/> per frame for <paramref name="frames"/> frames, releases.</summary>
        public void Fling(float x0, float step, int frames)
        {
            // With 10 frames on a new runner the press is frame 1, the moves are 2 to 11 and the
            // release is 12. Running frames + 2 stops right on the release frame, so callers see
            // the view before any later inertia.
            long f = Next;
            var script = new InputScript().Press(f, View(x0, 900));
            for (int i = 1; i <= frames; i++) script.Move(f + i, View(x0 + step * i, 900));
            script.Release(f + frames + 1);
            Runner.Run(frames + 2, script);
        }
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_finger_and_reports_the_position()
    {
        var s = new Shop();
        // No release is scripted, so the finger is still down after the fourth frame. It travelled
        // from 600 to 400, which is 200 of the 2000 scrollable units, or 0.1.
        s.Runner.Run(4, new InputScript().Press(1, View(600, 900)).Move(2, View(500, 900)).Move(3, View(400, 900)));

        Assert.True(s.View.IsDragging);
        Assert.Equal(-200, s.X, 3);
        Assert.Equal(0.1f, s.View.NormalizedPosition, 4);
        Assert.Equal(0.1f, s.Values[^1], 4);
    }

    [Fact]
    public void A_fling_keeps_moving_after_release_then_comes_to_rest()
    {
        var s = new Shop();
        s.Fling(900, -30, 10);
        float atRelease = s.X;
        Assert.True(s.View.Velocity < 0);

        s.Runner.Run(5);
        Assert.True(s.X < atRelease - 1, "inertia carries the content on");

        s.Runner.Run(600);
        // Ten more frames must not change the position at all, so the comparison has no tolerance.
        float rest = s.X;
        s.Runner.Run(10);
        Assert.Equal(0, s.View.Velocity);
        Assert.Equal(rest, s.X);
        Assert.InRange(s.View.NormalizedPosition, 0f, 1f);
    }

    [Fact]
    public void Stop_movement_ends_the_fling_where_the_content_is()
    {
        var s = new Shop();
        s.Fling(900, -30, 10);
        s.View.StopMovement();
        // Read after the stop, because the position to hold is the one the content had when it was
        // stopped.
        float x = s.X;

        s.Runner.Run(30);

        Assert.Equal(x, s.X);
        Assert.Equal(0, s.View.Velocity);
    }

    [Fact]
    public void The_release_frame_reports_the_flung_position_while_the_game_sees_the_release()
    {
        var s = new Shop();
        bool reportedOnRelease = false;
        // The |= keeps a true once seen, so a later report outside the release frame cannot wipe
        // it out.
        s.View.ValueChanged += _ => reportedOnRelease |= s.Runner.Scene.Input.PointerReleased;

        s.Fling(900, -30, 10);

        Assert.True(reportedOnRelease);
    }

    [Theory]
    [InlineData(ScrollMovement.Elastic)]
    [InlineData(ScrollMovement.Clamped)]
    public void Pulling_past_the_left_end_gives_way_elastically_or_not_at_all_and_ends_at_the_end(ScrollMovement movement)
    {
        var s = new Shop();
        s.View.Movement = movement;
        // Pulls 300 to the right from the left end. Elastic must give way by only part of that,
        // clamped by nothing.
        s.Runner.Run(4, new InputScript().Press(1, View(300, 900)).Move(2, View(450, 900)).Move(3, View(600, 900)));

        if (movement == ScrollMovement.Elastic) Assert.InRange(s.X, 1f, 299f);
        else Assert.Equal(0, s.X);

        // Four frames have run, so frame 5 is the first of this batch; the rest give the elastic
        // pull time to spring back.
        s.Runner.Run(120, new InputScript().Release(5));
        Assert.Equal(0, s.X, 2);
        Assert.Equal(0, s.View.NormalizedPosition, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 0.25f, -500f)]
    [InlineData(1f, 1f, -2000f)]
    [InlineData(2f, 1f, -2000f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void Normalized_position_round_trips_clamped(float set, float expected, float contentX)
    {
        var s = new Shop();
        // Starts at 0.5 so that each row, the zero ones included, is a real change and must report
        // exactly once. The clear drops the report of this first write.
        s.View.NormalizedPosition = 0.5f;
        s.Values.Clear();

        s.View.NormalizedPosition = set;

        Assert.Equal(expected, s.View.NormalizedPosition, 4);
        Assert.Equal(contentX, s.X, 2);
        Assert.Equal([expected], s.Values);
    }

    [Fact]
    public void Setting_the_same_position_again_reports_nothing_and_a_resting_view_stays_quiet()
    {
        var s = new Shop();
        s.View.NormalizedPosition = 0.5f;
        s.View.NormalizedPosition = 0.5f;
        s.Runner.Run(10);

        // The single entry comes from the first write; the repeated write and ten idle frames add
        // none.
        Assert.Equal([0.5f], s.Values);
    }

    [Fact]
    public void Snapping_to_a_page_eases_there_over_the_duration()
    {
        var s = new Shop();
        // Three pages leave two gaps, so page i sits at i / 2. PageAt picks the nearest page: 0.6
        // * 2 = 1.2 gives page 1, 0.9 * 2 = 1.8 gives page 2.
        Assert.Equal((0f, 0.5f, 1f), (s.View.PagePosition(0), s.View.PagePosition(1), s.View.PagePosition(2)));
        Assert.Equal((0, 1, 2), (s.View.PageAt(0.2f), s.View.PageAt(0.6f), s.View.PageAt(0.9f)));

        s.View.SnapToPage(2, 0.5f);
        s.Runner.Run(15);
        // Past the middle but short of the end: a view that jumped straight to the page would
        // break the upper bound.
        Assert.InRange(s.View.NormalizedPosition, 0.5f, 0.999f);
        s.Runner.Run(20);

        Assert.False(s.View.IsAnimating);
        Assert.Equal(1f, s.View.NormalizedPosition, 4);
        Assert.Equal(2, s.View.CurrentPage);
        Assert.Equal(1f, s.Values[^1], 4);
    }

    [Fact]
    public void One_page_or_none_sits_at_position_zero()
    {
        var s = new Shop();
        s.View.PageCount = 1;
        // A single page leaves no gap to divide the range by, so both directions must answer 0.
        Assert.Equal(0, s.View.PagePosition(0));
        Assert.Equal(0, s.View.PageAt(0.7f));
    }

    [Fact]
    public void A_button_in_the_content_clicks_on_a_tap_but_not_when_the_finger_scrolls()
    {
        var s = new Shop();
        int clicks = 0;
        // Lies at canvas x 140 to 440, so a tap at x 300 hits it.
        UiBuild.Button(s.Content.Object, "cage", new RectF(100, 100, 300, 300), Color.White, () => clicks++);

        s.Runner.Run(2, new InputScript().Tap(1, View(300, 900)));
        Assert.Equal(1, clicks);

        // The finger goes from 300 to 200 while the button moves along beneath it. The release
        // still happens over the button, so it is the scrolling that must hold back the click.
        s.Fling(300, -20, 5);
        Assert.Equal(1, clicks);
        Assert.True(s.X < 0);
    }

    [Fact]
    public void Content_outside_the_viewport_is_clipped_and_cannot_be_tapped()
    {
        var s = new Shop();
        int clicks = 0;
        UiBuild.Button(s.Content.Object, "cage on page 2", new RectF(1100, 100, 300, 300), Color.Red, () => clicks++);

        var calls = Draw(s.Runner.Scene).Calls;
        // The clip has to be the first call, before anything in the content is drawn.
        Assert.Equal(DrawKind.PushClip, calls[0].Kind);
        AssertRect(ViewRect(40, 600, 1000, 600), calls[0].Bounds);

        // Content x 1100..1400 lies at canvas x 1140..1440, right of the viewport.
        s.Runner.Run(2, new InputScript().Tap(1, View(1060, 900)));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Content_must_be_a_child_of_the_viewport()
    {
        var s = new Shop();
        // Created at the scene's root, so it has no viewport as parent and the setter must refuse
        // it, naming the object in the message.
        var stray = s.Runner.Scene.CreateObject("stray").AddComponent<RectTransform>();
        var e = Assert.Throws<ArgumentException>(() => s.View.Content = stray);
        Assert.Contains("'stray'", e.Message);
    }

    [Fact]
    public void A_non_interactive_view_ignores_the_finger()
    {
        var s = new Shop();
        s.View.Interactable = false;
        // The same gesture scrolls an interactive view in the fling tests, so an X of exactly 0
        // shows that the flag blocked it.
        s.Fling(900, -30, 10);
        Assert.Equal(0, s.X);
    }
}
