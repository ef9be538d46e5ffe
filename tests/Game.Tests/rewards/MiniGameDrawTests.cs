/*
 * Checks the mini-game's coin draw without a scene, calling the generator directly with fixed
 * seeds so that a failure repeats. One test measures how often a line picks each free column, one
 * checks the make-up of 2000 whole games, and one checks that GetValueCoin returns the same array
 * with new contents.
 */
using Tumblepaw.Game.Rewards;
using Xunit;

namespace Tumblepaw.Game.Tests.rewards;

public class MiniGameDrawTests
{
    /// <summary>
    /// With 21000 draws the standard error of a share is at most about 0.0035, so the 0.012
    /// tolerance spans more than three of them.
    /// </summary>
    private const int Draws = 21000;

    // available columns of a line (the others drawn already), the expected chance of each column
    public static TheoryData<bool[], double[]> Columns => new()
    {
        { [true, true, true], [8 / 21.0, 7 / 21.0, 6 / 21.0] },
        { [true, false, true], [8 / 14.0, 0, 6 / 14.0] },
        { [true, true, false], [8 / 16.0, 8 / 16.0, 0] },
    };

    /// <summary>
    /// The last case expects 8 to 8, not 8 to 7: the weights depend on which column is gone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Columns))]
    public void A_line_draws_its_columns_by_weight(bool[] available, double[] chance)
    {
        var random = new _RandomValueCoinInMiniGame(12345);
        for (byte line = 0; line < 3; line++)
        {
            for (byte c = 0; c < 3; c++) random.stateValueCoin[(byte)(line * 3 + c)] = available[c];
            var counts = new int[3];
            for (int i = 0; i < Draws; i++) counts[random.GetColumnRandom(line)]++;
            for (int c = 0; c < 3; c++) Assert.InRange(counts[c] / (double)Draws, chance[c] - 0.012, chance[c] + 0.012);
            Assert.Empty(random.valueRatioCurrent);
            Assert.Empty(random.columnActive);
        }
    }

    [Fact]
    public void Every_game_draws_one_amount_per_line_in_each_batch_from_six_different_cells()
    {
        var random = new _RandomValueCoinInMiniGame(7);
        // Finding a line by its amount works only while no two lines share an amount.
        var lineOf = new Dictionary<ushort, int>();
        for (int line = 0; line < 3; line++)
            for (int c = 0; c < 3; c++) lineOf[random.matrixValueCoin[line, c]] = line;

        var seenOrders = new HashSet<string>();
        for (int game = 0; game < 2000; game++)
        {
            var coins = random.GetValueCoin();
            Assert.Equal(6, coins.Distinct().Count());
            int[] lines = coins.Select(c => lineOf[c]).ToArray();
            Assert.Equal([0, 1, 2], lines.Take(3).Order());
            Assert.Equal(lines.Take(3), lines.Skip(3));
            seenOrders.Add(string.Join(",", lines.Take(3)));

            int first = coins.Take(3).Sum(c => c), all = coins.Sum(c => c);
            // Six cells leave one out per line, so the bounds pair up: 222 + 1665 = 1110 + 777 =
            // 1887.
            Assert.InRange(first, 222, 1110);
            Assert.InRange(all, 777, 1665);
            // Every cell is free again for the next game, before it starts.
            Assert.All(random.stateValueCoin.Values, Assert.True);
        }
        Assert.Equal(6, seenOrders.Count);
    }

    [Fact]
    public void The_result_array_is_refilled_so_the_same_seed_gives_the_same_games()
    {
        var a = new _RandomValueCoinInMiniGame(99);
        var b = new _RandomValueCoinInMiniGame(99);
        var first = a.GetValueCoin();
        var kept = first.ToArray();
        Assert.Equal(kept, b.GetValueCoin());
        // This call overwrites first with the second game, which is why kept was copied before it.
        Assert.Same(first, a.GetValueCoin());
        Assert.Equal(b.GetValueCoin(), first);
        Assert.NotNull(kept);
    }
}
