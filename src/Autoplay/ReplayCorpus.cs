using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Flow.Data;

namespace Tumblepaw.Autoplay;

/// <summary>
/// The autoplayer's recordings of single levels, each from a fresh save placed at its level, with how each
/// ended. Replaying them shows any change to the game's behaviour: either a mend (record again) or a fault.
/// </summary>
public static class ReplayCorpus
{
    public const string OutcomesFile = "outcomes.txt";

    public static string RecordingFile(short level) => $"level-{level}.rec";

    /// <summary>Plays <paramref name="level"/> on fresh services and keeps its input and outcome.</summary>
    public static (InputRecording Recording, ReplayOutcome Outcome) Record(ServiceRegistry services, short level,
        int maxFrames = GameRun.DefaultFramesPerLevel)
    {
        var run = new GameRun(services, startLevel: level, record: true);
        var result = run.PlayLevel(maxFrames);
        return (run.Recorder!.ToRecording(), OutcomeOf(services.Get<SaveStore>(), level, result.Won, run.Runner.FramesRun));
    }

    /// <summary>Replays a recording on services whose save is the recording's start save; stops when the level
    /// is won or the recording ends.</summary>
    public static ReplayOutcome Replay(ServiceRegistry services, InputRecording recording)
    {
        var save = services.Get<SaveStore>();
        short level = save.Load<short>(_KeyDataGame.keyMap, 0);
        var runner = new HeadlessRunner(GameSceneBuilder.Build(services)) { Input = new InputReplay(recording) };
        bool won = runner.RunUntil(() => save.Load<short>(_KeyDataGame.keyMap, 0) != level, checked((int)recording.Frames));
        return OutcomeOf(save, level, won, runner.FramesRun);
    }

    private static ReplayOutcome OutcomeOf(SaveStore save, short level, bool won, long frames) =>
        new(level, won, frames, save.Load<int>(_KeyDataGame.keyCoin, 0), save.Load<ushort>(_KeyDataGame.keyScoreCurrent, 0));

    public static void WriteOutcomes(string path, IEnumerable<ReplayOutcome> outcomes)
    {
        using var w = new StreamWriter(path, false, new System.Text.UTF8Encoding(false));
        w.Write("# level won|lost frames coins score (the saved balance and score after the level)\n");
        foreach (var o in outcomes) { w.Write(o.ToLine()); w.Write('\n'); }
    }

    /// <exception cref="FormatException">A line is not an outcome; the message names the file and line.</exception>
    public static List<ReplayOutcome> ReadOutcomes(string path)
    {
        var list = new List<ReplayOutcome>();
        int n = 0;
        foreach (var raw in File.ReadLines(path))
        {
            n++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            list.Add(ReplayOutcome.TryParse(line)
                ?? throw new FormatException($"Replay outcomes '{path}', line {n}: expected 'level won|lost frames coins score', got '{line}'"));
        }
        return list;
    }
}
