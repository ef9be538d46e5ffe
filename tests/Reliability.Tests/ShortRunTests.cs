/*
 * Runs the kill and fuzz harnesses with small counts and fixed seeds, so the same settings are
 * used on every run. Each test requires a passing report and a count showing that the run
 * exercised something.
 */
using Tumblepaw.Reliability.Fuzz;
using Tumblepaw.Reliability.Kill;
using Xunit;

namespace Tumblepaw.Reliability.Tests;

/// <summary>The short run of the reliability harness; the long one is in the README.</summary>
public class ShortRunTests
{
    [Fact]
    public void A_hundred_kills_lose_and_tear_nothing()
    {
        var report = KillTest.Run(new KillOptions { Count = 100, Seed = 20260314 }, TextWriter.Null);

        Assert.True(report.Passed, report.ToString());
        Assert.Equal(100, report.Kills);
        // Without a confirmed save there would have been nothing to lose, and the pass would prove
        // nothing.
        Assert.True(report.SavesConfirmed > 0, report.ToString());
    }

    [Fact]
    public void A_hundred_kills_mid_purchase_tear_no_purchase()
    {
        var report = KillTest.Run(new KillOptions { Mode = KillMode.Purchase, Count = 100, Seed = 20260314 }, TextWriter.Null);

        Assert.True(report.Passed, report.ToString());
        Assert.Equal(100, report.Kills);
        // At least one purchase must have reached the disk, or none could have been found torn.
        Assert.True(report.PurchasesOnDisk > 0, report.ToString());
    }

    [Theory]
    [InlineData("save")]
    [InlineData("template")]
    [InlineData("sprite")]
    [InlineData("sound")]
    [InlineData("ads")]
    [InlineData("remote-config")]
    [InlineData("push-token")]
    [InlineData("inbox")]
    [InlineData("recording")]
    [InlineData("element")]
    public void A_thousand_damaged_files_are_refused_cleanly(string format)
    {
        var report = FuzzRun.RunOne(FuzzRun.CreateTarget(format), 1000, 7);

        Assert.True(report.Passed, report.ToString());
        // A target that accepted all 1000 inputs could still pass, so at least one refusal is
        // required.
        Assert.True(report.Refused > 0, report.ToString());
    }
}
