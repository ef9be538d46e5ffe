using Tumblepaw.Engine;

namespace Tumblepaw.Autoplay;

/// <summary>
/// Plays one level twice from a fresh save: the autoplayer's clean run, then a clumsy player
/// (<see cref="Clumsiness"/>, seeded by the level) with a budget of attempts, counting its deaths.
/// </summary>
public sealed class DifficultyRun
{
    public const int DefaultAttempts = 5;

    public int ClumsySeed { get; init; } = 1;

    public int Attempts { get; init; } = DefaultAttempts;

    public int FramesPerLevel { get; init; } = GameRun.DefaultFramesPerLevel;

    /// <param name="clean">Services on a fresh save for the clean run.</param>
    /// <param name="clumsy">Services on another fresh save for the clumsy run.</param>
    public DifficultyRow Play(short level, ServiceRegistry clean, ServiceRegistry clumsy)
    {
        var r = new GameRun(clean, startLevel: level).PlayLevel(FramesPerLevel);
        var c = PlayClumsy(level, clumsy);
        // A clumsy run that ran out of time without winning used up its attempts all the same.
        int deaths = c.Won ? c.Deaths : Attempts;
        return new DifficultyRow(level, DifficultyRow.BandOf(level), r.Won, r.Frames, r.Taps, r.Boxes, r.HighestStack, r.Margin, deaths,
            r.Perfects, r.Bursts, r.Blocks, r.Score);
    }

    /// <summary>The clumsy player on the level until it wins or has died <see cref="Attempts"/> times.</summary>
    public LevelResult PlayClumsy(short level, ServiceRegistry services)
    {
        var run = new GameRun(services, startLevel: level);
        run.Player.Hands = new Clumsiness(ClumsySeed, level);
        return run.PlayLevel(FramesPerLevel * Attempts, maxDeaths: Attempts);
    }
}
