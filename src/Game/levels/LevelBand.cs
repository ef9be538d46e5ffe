namespace Tumblepaw.Game.Levels;

/// <summary>How one level of a band is composed: the five type ratios, the four mode values (EZ short, EZ long,
/// Hard short, Hard long), the element count range, and the clumsy player's deaths it is designed for.</summary>
public sealed record LevelStep(int[] Ratios, int[] Modes, byte MinLenght, byte MaxLenght, float Clumsy = 0)
{
    /// <summary>A generator for one level of this step.</summary>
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
        if (Ratios.Length != 5 || Ratios.Any(r => r is < 0 or > 100) || Ratios.Sum() != 100)
            return "the five type ratios must be 0 to 100 and sum to 100";
        if (Modes.Length != 4 || Modes.Any(r => r is < 0 or > 100) || Modes.Sum() != 100)
            return "the four mode values must be 0 to 100 and sum to 100";
        if (MinLenght < 1 || MinLenght >= MaxLenght)
            return "elements per level must be at least 1 and fewer than the maximum";
        if (!float.IsFinite(Clumsy) || Clumsy < 0) return "the clumsy player's target deaths must be 0 or more";
        return null;
    }
}

/// <summary>
/// How the levels from <see cref="From"/> to <see cref="To"/> are composed. The band's sawtooth is its
/// <see cref="Cycle"/>: level L takes step (L − From) mod the cycle's length, so a band of four rising steps and a
/// relief step repeats that shape every five levels. <see cref="Frames"/> is the median length the band is
/// designed for (frames from the level's start to its win).
/// </summary>
public sealed record LevelBand(int From, int To, IReadOnlyList<LevelStep> Cycle, int Frames = 0)
{
    /// <summary>A band with one step: every level composed alike.</summary>
    public LevelBand(int from, int to, int[] ratios, int[] modes, byte minLenght, byte maxLenght)
        : this(from, to, [new LevelStep(ratios, modes, minLenght, maxLenght)]) { }

    public LevelStep StepOf(int level) => Cycle[(int)((uint)(level - From) % (uint)Cycle.Count)];

    /// <summary>A generator for level <paramref name="level"/> of this band.</summary>
    public Test CreateGenerator(_ElementMap catalogue, LevelRandom random, int level) => StepOf(level).CreateGenerator(catalogue, random);

    public string? Problem()
    {
        if (From > To) return $"levels {From} to {To}: the first level is after the last";
        if (Cycle.Count == 0) return $"levels {From} to {To}: the cycle has no step";
        for (int i = 0; i < Cycle.Count; i++)
            if (Cycle[i].Problem() is { } problem) return $"levels {From} to {To}, step {i}: {problem}";
        if (Frames < 0) return $"levels {From} to {To}: the length target must be 0 or more frames";
        return null;
    }
}
