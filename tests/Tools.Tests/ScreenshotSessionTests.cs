using System.Numerics;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Screenshots;
using Tumblepaw.Sessions;
using Xunit;

namespace Tumblepaw.Tools.Tests;

/// <summary>The screenshots' sessions, headless: what the tool learns before it opens a window. The game keeps
/// state in statics, so these run one after another in this one class.</summary>
public class ScreenshotSessionTests
{
    private static readonly Vector2 Middle = new(Camera.DefaultViewWidth / 2f, Camera.DefaultViewHeight * 0.6f);

    [Fact]
    public void A_rehearsal_stops_at_the_frame_the_moment_came_counting_as_the_window_does()
    {
        // The tap of a recording that starts the run: pressed at frame 82, released at 83.
        var session = new GameSession
        {
            Level = 1,
            Finger = _ => new ScriptedInput((frame, input) =>
            {
                if (frame == 82) input.Feed(pressed: true, held: true, released: false, Middle, backPressed: false);
                if (frame == 83) input.Feed(pressed: false, held: false, released: true, Middle, backPressed: false);
            }),
        }.Watching("running", s => s.FindComponent<_Bird>(includeHidden: true)?.stateBird == _StateBird.Play);

        long? ran = SessionPlay.Rehearse(session, _ => session.Moment("running") != null, 600, out string where);

        Assert.True(ran != null, "the tap never started the run; " + where);
        Assert.Equal(ran, session.Moment("running"));
        Assert.InRange(ran.Value, 82, 90);
    }

    [Fact]
    public void Every_entry_that_counts_from_a_moment_meets_it_headless()
    {
        var missed = new List<string>();
        foreach (var shot in Shots.All)
        {
            var session = shot.Session();
            try
            {
                if (shot.Frame.Moment is not string moment) continue;
                long? ran = SessionPlay.Rehearse(session, _ => session.Moment(moment) != null, ShotTaker.MaxFrames, out string where);
                if (ran == null) missed.Add($"{shot.File}: '{moment}' never came ({where})");
            }
            finally { (session as IDisposable)?.Dispose(); }
        }
        Assert.True(missed.Count == 0, string.Join("\n", missed));
    }
}
