/*
 * Checks when a collection is asked for between frames. A frame that allocates at least
 * BusyFrameBytes, or a job that has ended, makes one due; it is granted after the first light
 * frame and is then no longer due. Both limits are inclusive.
 */
using Xunit;

namespace Tumblepaw.Engine.Raylib.Tests;

public class BetweenFramesTests
{
    [Theory]
    [InlineData(0, 4.0, false)]
    [InlineData(280, 4.0, false)]
    [InlineData(BetweenFrames.BusyFrameBytes - 1, 4.0, false)]
    [InlineData(BetweenFrames.BusyFrameBytes, 4.0, true)]
    [InlineData(88_000, BetweenFrames.LightFrameMs, true)] // a level's rebuild in a light frame
    [InlineData(88_000, 12.0, false)]                      // in a busy one: not yet
    public void A_frame_that_allocated_a_good_deal_is_followed_by_a_collection_if_it_was_light(long bytes, double workMs, bool collect) =>
        Assert.Equal(collect, new BetweenFrames().CollectAfter(bytes, workMs));

    [Fact]
    public void After_a_busy_frame_the_collection_waits_for_the_first_light_one_and_comes_once()
    {
        var frames = new BetweenFrames();

        Assert.False(frames.CollectAfter(88_000, 13.0));
        Assert.False(frames.CollectAfter(0, 9.0));
        Assert.True(frames.CollectAfter(0, 4.0));
        Assert.False(frames.CollectAfter(0, 4.0));
    }

    [Fact]
    public void A_job_that_has_ended_is_settled_once()
    {
        var job = new TaskCompletionSource();
        var frames = new BetweenFrames(job.Task);

        // While the job still runs, even a light frame brings no collection.
        Assert.False(frames.CollectAfter(0, 4.0));
        job.SetResult();
        // The job's end falls in a busy frame, so its collection is held over to the next light
        // one.
        Assert.False(frames.CollectAfter(0, 12.0));
        Assert.True(frames.CollectAfter(0, 4.0));
        Assert.False(frames.CollectAfter(0, 4.0));
    }
}
