using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Storage;

namespace Tumblepaw.Reliability.Fuzz;

/// <summary>Input recordings (the files --replay reads): parsed, then used as a replay uses them: the frame
/// count taken as the runner's frame count, the start save opened, every change fed to the input.</summary>
public sealed class RecordingTarget : FuzzTarget
{
    private readonly string[] _seeds;

    public RecordingTarget(string seedDir)
    {
        _seeds = Directory.Exists(seedDir)
            ? Directory.GetFiles(seedDir, "*.rec").Order(StringComparer.Ordinal).Select(File.ReadAllText).ToArray()
            : [];
        if (_seeds.Length == 0) throw new InvalidOperationException($"no input recording seeds in {seedDir}");
    }

    public override string Format => "recording";

    public override int SeedCount => _seeds.Length;

    public override object Mutate(Mutator mutator, Random random) => mutator.Text(_seeds[random.Next(_seeds.Length)]);

    public override void Load(object input)
    {
        var recording = InputRecording.Parse(new StringReader((string)input), "fuzz.rec");
        // The player's replay runs the runner for this many frames, an int.
        _ = checked((int)recording.Frames);
        if (recording.StartSave is { } save) SaveStore.OpenReadOnly(save, "fuzz.rec, start save");
        var replay = new InputReplay(recording);
        var state = new InputState();
        foreach (var change in recording.Changes) replay.Feed(change.Frame, state);
    }

    // A bad start save is a bad save: the game opens it as one and recovers.
    public override bool IsDocumentedError(Exception e) => e is InputRecordingException or SaveFormatException;
}
