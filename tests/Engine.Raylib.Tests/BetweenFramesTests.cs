using Tumblepaw.Engine.Raylib;
using Xunit;

namespace Tumblepaw.Engine.Raylib.Tests;

public class BetweenFramesTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(280, false)]
    [InlineData(BetweenFrames.BusyFrameBytes - 1, false)]
    [InlineData(BetweenFrames.BusyFrameBytes, true)]
    [InlineData(88_000, true)] // a level's rebuild
    public void A_frame_that_allocated_a_good_deal_is_followed_by_a_collection(long bytes, bool collect) =>
        Assert.Equal(collect, new BetweenFrames().CollectAfter(bytes));

    [Fact]
    public void A_job_that_has_ended_is_settled_once()
    {
        var job = new TaskCompletionSource();
        var frames = new BetweenFrames(job.Task);

        Assert.False(frames.CollectAfter(0));
        job.SetResult();
        Assert.True(frames.CollectAfter(0));
        Assert.False(frames.CollectAfter(0));
        Assert.True(frames.CollectAfter(BetweenFrames.BusyFrameBytes));
    }
}
