namespace Tumblepaw.Game.Levels;

/// <summary>How the levels from <see cref="From"/> to <see cref="To"/> are composed: the five type ratios, the four
/// mode values (EZ short, EZ long, Hard short, Hard long) and the element count range.</summary>
public sealed record LevelBand(int From, int To, int[] Ratios, int[] Modes, byte MinLenght, byte MaxLenght)
{
    /// <summary>A generator for one level of this band.</summary>
    public Test CreateGenerator(_ElementMap catalogue, LevelRandom random)
    {
        var test = new Test(catalogue, random)
        {
            Ratios = Ratios,
            Modes = Modes,
            minLenght = MinLenght,
            maxLenght = MaxLenght,
        };
        test.SetListTypeMap();
        test.SetListModeMap();
        return test;
    }

    /// <summary>Nothing the generator would trip over: ratios and modes of 0 to 100 summing to 100, a count range.</summary>
    public string? Problem()
    {
        if (From > To) return $"levels {From} to {To}: the first level is after the last";
        if (Ratios.Length != 5 || Ratios.Any(r => r is < 0 or > 100) || Ratios.Sum() != 100)
            return $"levels {From} to {To}: the five type ratios must be 0 to 100 and sum to 100";
        if (Modes.Length != 4 || Modes.Any(r => r is < 0 or > 100) || Modes.Sum() != 100)
            return $"levels {From} to {To}: the four mode values must be 0 to 100 and sum to 100";
        if (MinLenght < 1 || MinLenght >= MaxLenght)
            return $"levels {From} to {To}: elements per level must be at least 1 and fewer than the maximum";
        return null;
    }
}
