namespace Tumblepaw.Autoplay;

/// <summary>One level's difficulty figures: the autoplayer's clean run (won, frames, taps, boxes, the highest stack,
/// the least margin to a hazard, its Perfects, bursts, blocks broken and score) and the deaths of a clumsy player
/// within its attempts.</summary>
public readonly record struct DifficultyRow(short Level, int Band, bool Won, long Frames, int Taps, int Boxes,
    int HighestStack, float Margin, int ClumsyDeaths, int Perfects = 0, int Bursts = 0, int Blocks = 0, int Score = 0)
{
    /// <summary>The band of the level in <see cref="Tumblepaw.Game.Levels.LevelBands.All"/>, from 1; 0 for the hand-made levels.</summary>
    public static int BandOf(int level)
    {
        if (level < Game.Levels.LevelBands.firstAssembledMap) return 0;
        var bands = Game.Levels.LevelBands.All;
        for (int i = 0; i < bands.Count; i++)
            if (level >= bands[i].From && level <= bands[i].To) return i + 1;
        return bands.Count;
    }

    public override string ToString() =>
        $"level {Level} (band {Band}): {(Won ? "won" : "lost")} in {Frames} frames, {Taps} taps, {Boxes} boxes, stack {HighestStack}, "
        + $"margin {DifficultyCsv.Number(Margin)}, clumsy deaths {ClumsyDeaths}, {Perfects} perfects, {Bursts} bursts, {Blocks} blocks, score {Score}";
}
