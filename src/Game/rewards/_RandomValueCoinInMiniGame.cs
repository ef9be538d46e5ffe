using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Game.Rewards;

/// <summary>
/// The six coin amounts of one mini-game: one small, one medium and one large in the first three cages and
/// again in the three video cages, each line's column drawn by weight, never the same cell twice.
/// </summary>
public sealed class _RandomValueCoinInMiniGame
{
    public const int countCoin = 6;
    public static readonly uint DefaultSeed = DrawSeeds.Fixed.MiniGame;

    public readonly ushort[,] matrixValueCoin =
    {
        { 2, 5, 10 },
        { 20, 50, 100 },
        { 200, 500, 1000 },
    };

    public readonly byte[] arrayValueRatioCoin = [8, 7, 5];

    /// <summary>Cell line × 3 + column is still available in this mini-game.</summary>
    public readonly Dictionary<byte, bool> stateValueCoin = new(9);

    public readonly List<byte> valueRatioCurrent = new(3);
    public readonly List<byte> columnActive = new(3);

    /// <summary>The result; refilled by every call, so a caller keeps its own copy.</summary>
    public readonly ushort[] arrValueCoinClick = new ushort[countCoin];

    private readonly RandomLine _randomLine;
    private DeterministicRandom _random;

    public _RandomValueCoinInMiniGame() : this(DefaultSeed) { }

    public _RandomValueCoinInMiniGame(uint seed)
    {
        _random = new DeterministicRandom(seed);
        _randomLine = new RandomLine(seed ^ RandomLine.DefaultSeed);
        ResetState();
    }

    public ushort[] GetValueCoin()
    {
        var order = _randomLine.RandomListLine();
        for (int i = 0; i < countCoin; i++)
        {
            byte line = order[i % 3];
            byte column = GetColumnRandom(line);
            arrValueCoinClick[i] = matrixValueCoin[line, column];
            stateValueCoin[(byte)(line * 3 + column)] = false;
        }
        // Reset here and now: a reset left to another thread could race the next mini-game's draws.
        ResetState();
        return arrValueCoinClick;
    }

    /// <summary>A column of the line still available, by weight: the first whose running sum exceeds a draw
    /// from 0 to the total inclusive, else the last.</summary>
    public byte GetColumnRandom(byte line)
    {
        int max = GetMaxRatioInLine(line);
        int r = (int)UniformBelow(ref _random, (uint)(max + 1));
        byte column = columnActive[^1];
        for (int i = 0; i < valueRatioCurrent.Count; i++)
            if (valueRatioCurrent[i] > r)
            {
                column = columnActive[i];
                break;
            }
        valueRatioCurrent.Clear();
        columnActive.Clear();
        return column;
    }

    /// <summary>Fills the running sums of the available columns' weights; returns the total.</summary>
    public int GetMaxRatioInLine(byte line)
    {
        valueRatioCurrent.Clear();
        columnActive.Clear();
        int sum = 0;
        for (byte column = 0; column < 3; column++)
        {
            if (!stateValueCoin[(byte)(line * 3 + column)]) continue;
            sum += arrayValueRatioCoin[column];
            valueRatioCurrent.Add((byte)sum);
            columnActive.Add(column);
        }
        return sum;
    }

    /// <summary>Uniform in [0, n), from the generator's high bits, which are its best.</summary>
    internal static uint UniformBelow(ref DeterministicRandom random, uint n) => (uint)(((ulong)random.NextUInt() * n) >> 32);

    private void ResetState()
    {
        for (byte cell = 0; cell < 9; cell++) stateValueCoin[cell] = true;
    }
}
