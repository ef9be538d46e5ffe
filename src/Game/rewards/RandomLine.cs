using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Game.Rewards;

/// <summary>A random order of the mini-game's three coin lines; the same result array is refilled each call.</summary>
public sealed class RandomLine
{
    public const uint DefaultSeed = 0x1A7E5u;

    public readonly List<byte> listLine = new(3);
    public readonly byte[] arrLineRandom = new byte[3];
    private DeterministicRandom _random;

    public RandomLine() : this(DefaultSeed) { }

    public RandomLine(uint seed) => _random = new DeterministicRandom(seed);

    public byte[] RandomListLine()
    {
        listLine.Clear();
        for (byte line = 0; line < 3; line++) listLine.Add(line);
        for (int i = 0; i < 2; i++)
        {
            int pick = (int)_RandomValueCoinInMiniGame.UniformBelow(ref _random, (uint)listLine.Count);
            arrLineRandom[i] = listLine[pick];
            listLine.RemoveAt(pick);
        }
        // Two removals leave one entry, so the last place needs no draw.
        arrLineRandom[2] = listLine[0];
        listLine.Clear();
        return arrLineRandom;
    }
}
