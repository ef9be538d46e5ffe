/*
 * Checks which score marks pay a reward. InitMarkHighSCore sets up the marks still open above the
 * saved best, and CheckScoreToReward then takes the ones a score has passed, pays for the highest
 * and drops the rest unpaid.
 */
using Tumblepaw.Game.Rewards;
using Xunit;

namespace Tumblepaw.Game.Tests.rewards;

public class HighScoreControllerTests
{
    // saved best at start, the scores checked in turn, the reward each check finds (0: none)
    public static TheoryData<ushort, ushort[], int[]> Checks => new()
    {
        { 0, [250, 260], [200, 0] },
        { 0, [1500, 1600], [2000, 0] },
        { 0, [500, 501], [200, 500] },
        { 0, [200], [0] },
        { 1000, [1500, 2001], [0, 5000] },
        { 0, [60000], [50000] },
        { 50000, [65535], [0] },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void Only_the_highest_passed_mark_pays_and_each_pays_once(ushort best, ushort[] scores, int[] rewards)
    {
        var controller = new _HighScoreController();
        controller.InitMarkHighSCore(best);
        for (int i = 0; i < scores.Length; i++)
        {
            // Cleared before each check, so one that finds nothing reads 0 and not the reward of
            // the score before.
            controller.rewardHighScore = 0;
            bool paid = controller.CheckScoreToReward(scores[i]);
            Assert.Equal(rewards[i] != 0, paid);
            Assert.Equal(rewards[i], controller.GetRewardHighScore());
            // A mark equal to the score stays open: 200 points do not pass the mark 200.
            Assert.All(controller.markHighScore.Keys, mark => Assert.True(mark >= scores[i]));
        }
    }

    [Fact]
    public void The_start_drops_the_marks_up_to_and_including_the_best_score()
    {
        var controller = new _HighScoreController();
        controller.InitMarkHighSCore(1000);
        // Here a mark equal to the best score goes too, unlike in a check during play.
        Assert.Equal([2000, 5000, 10000, 20000, 50000], controller.markHighScore.Keys);
    }
}
