namespace Tumblepaw.Game.Rewards;

/// <summary>
/// The ladder of score marks and their coin rewards. A check pays only the highest mark passed and drops
/// every mark below the score; marks the saved best score already covers are dropped at start.
/// </summary>
public sealed class _HighScoreController
{
    /// <summary>Marks not yet paid or dropped, ascending.</summary>
    public readonly SortedList<ushort, int> markHighScore = new(8)
    {
        [200] = 200,
        [500] = 500,
        [1000] = 2000,
        [2000] = 5000,
        [5000] = 10000,
        [10000] = 50000,
        [20000] = 50000,
        [50000] = 50000,
    };

    public int rewardHighScore;

    /// <summary>Drops every mark at or below the best score.</summary>
    public void InitMarkHighSCore(ushort bestScore)
    {
        int count = 0;
        while (count < markHighScore.Count && markHighScore.Keys[count] <= bestScore) count++;
        RemoveFirst(count);
    }

    /// <summary>True when the score passed at least one mark (a score on a mark does not pass it).</summary>
    public bool CheckScoreToReward(ushort score)
    {
        int count = 0;
        while (count < markHighScore.Count && markHighScore.Keys[count] < score)
        {
            rewardHighScore = markHighScore.Values[count];
            count++;
        }
        if (count == 0) return false;
        RemoveFirst(count);
        return true;
    }

    public int GetRewardHighScore() => rewardHighScore;

    private void RemoveFirst(int count)
    {
        for (int i = 0; i < count; i++) markHighScore.RemoveAt(0);
    }
}
