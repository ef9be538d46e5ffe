/*
 * Checks the frame-time log and the summary made from such times. Frames are added in memory,
 * saved as text under a header with a version number, and loaded back; older versions have fewer
 * columns, and damaged text is refused with the file and the line. The summary picks the median,
 * the 99th percentile and the worst from a list of times.
 */
using Xunit;

namespace Tumblepaw.Engine.Raylib.Tests;

public class FrameTimeLogTests
{
    [Fact]
    public void A_saved_log_reads_back_the_same_frames_past_its_first_capacity()
    {
        // Room for two, so the third frame makes the log grow.
        var log = new FrameTimeLog(capacity: 2);
        // The values left out here read back as 0 ms presenting, -1 for no collection and 0 bytes.
        log.Add(1.25, 0, 1);
        log.Add(3.5, 16.667, 0, presentMs: 2.5, collected: 0, bytes: 40_000);
        log.Add(20.125, 16.6, 2, presentMs: 18.25, collected: 2);
        // The folder does not exist yet, so saving has to create it.
        var path = Path.Combine(Path.GetTempPath(), $"frames-{Guid.NewGuid():N}", "f.txt");
        try
        {
            log.Save(path);
            var back = FrameTimeLog.Load(path);
            Assert.Equal(3, back.Count);
            Assert.Equal(20.125, back.WorkMs(2));
            Assert.Equal(16.667, back.IntervalMs(1));
            Assert.Equal([1, 0, 2], Enumerable.Range(0, 3).Select(back.Steps));
            Assert.Equal(3, back.TotalSteps);
            Assert.Equal([0, 2.5, 18.25], Enumerable.Range(0, 3).Select(back.PresentMs));
            Assert.Equal([-1, 0, 2], Enumerable.Range(0, 3).Select(back.Collected));
            Assert.Equal([0, 40_000, 0], Enumerable.Range(0, 3).Select(back.Bytes));
        }
        finally { Directory.Delete(Path.GetDirectoryName(path)!, recursive: true); }
    }

    [Theory]
    [InlineData("", "first line")]
    [InlineData("frames\n1 2\n", "first line")]
    [InlineData("tumblepaw-frames 1\n1 2\n3\n", "line 3")]
    [InlineData("tumblepaw-frames 1\n1 x\n", "line 2")]
    [InlineData("tumblepaw-frames 1\n-1 2\n", "line 2")]
    [InlineData("tumblepaw-frames 1\nNaN 2\n", "line 2")]
    [InlineData("tumblepaw-frames 2\n1 2\n", "line 2")]
    [InlineData("tumblepaw-frames 2\n1 2 1\n1 2 x\n", "line 3")]
    [InlineData("tumblepaw-frames 2\n1 2 -1\n", "line 2")]
    [InlineData("tumblepaw-frames 1\n1 2 1\n", "line 2")]
    [InlineData("tumblepaw-frames 3\n1 2 1\n", "line 2")]
    [InlineData("tumblepaw-frames 3\n1 2 1 0.5 - 0\n1 2 1 0.5 3 0\n", "line 3")]
    [InlineData("tumblepaw-frames 3\n1 2 1 0.5 x 0\n", "line 2")]
    [InlineData("tumblepaw-frames 3\n1 2 1 -0.5 0 0\n", "line 2")]
    [InlineData("tumblepaw-frames 3\n1 2 1 0.5 1 -4\n", "line 2")]
    public void A_damaged_log_names_what_is_wrong(string text, string where)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, text);
            var e = Assert.Throws<FormatException>(() => FrameTimeLog.Load(path));
            Assert.Contains(where, e.Message);
            Assert.Contains(path, e.Message);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Logs_of_the_first_versions_read_with_what_they_lack_left_at_none()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "tumblepaw-frames 1\n4 0\n5 16.7\n");
            var log = FrameTimeLog.Load(path);
            Assert.Equal((1, 2, 5.0, 16.7, 0L), (log.Version, log.Count, log.WorkMs(1), log.IntervalMs(1), log.TotalSteps));
            File.WriteAllText(path, "tumblepaw-frames 2\n4 0 1\n5 16.7 1\n");
            log = FrameTimeLog.Load(path);
            // Version 2 has steps, 1 + 1 = 2, but no presenting time, collection or bytes.
            Assert.Equal((2, 2L, 0.0, -1, 0L), (log.Version, log.TotalSteps, log.PresentMs(1), log.Collected(1), log.Bytes(1)));
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Results are taken from the list, not averaged: 1, 2, 3, 4 has the median 2, not 2.5. An
    /// empty list gives zeros.
    /// </summary>
    [Theory]
    [InlineData(new double[0], 0, 0, 0)]
    [InlineData(new[] { 5.0 }, 5, 5, 5)]
    [InlineData(new[] { 4.0, 1, 3, 2 }, 2, 4, 4)]
    public void The_summary_takes_frames_that_happened(double[] times, double median, double p99, double worst)
    {
        var s = FrameTimeSummary.Of(times);
        Assert.Equal((median, p99, worst), (s.MedianMs, s.P99Ms, s.WorstMs));
    }

    [Fact]
    public void One_slow_frame_in_a_hundred_stays_out_of_the_99th_percentile_and_two_do_not()
    {
        // In a hundred sorted times the 99th is the percentile. One slow frame sits at the 100th
        // place, beyond it; two fill the 99th and 100th.
        var one = Enumerable.Repeat(2.0, 99).Append(30).ToArray();
        Assert.Equal(2, FrameTimeSummary.Of(one).P99Ms);
        var two = Enumerable.Repeat(2.0, 98).Append(30).Append(30).ToArray();
        Assert.Equal(30, FrameTimeSummary.Of(two).P99Ms);
    }
}
