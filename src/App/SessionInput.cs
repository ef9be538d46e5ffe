using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Storage;

namespace Tumblepaw.App;

/// <summary>Recording a session and playing one back: the start save goes with the input, so a replay
/// starts where the session started.</summary>
public static class SessionInput
{
    /// <summary>A recorder that remembers the save as it is now (before the scene reads it).</summary>
    public static InputRecorder StartRecording(ServiceRegistry services)
    {
        var save = services.Get<SaveStore>();
        var recorder = new InputRecorder(save.Count == 0 ? null : save.ToBytes(), services.TryGet<DrawSeeds>()?.ToRecording());
        // The slowest speed played at is the one kept: a replay shown at it never outruns the player.
        if (services.TryGet<SettingsStore>() is { } settings)
        {
            recorder.SpeedPercent = settings.Player.GameSpeed;
            settings.PlayerChanged += p => recorder.SpeedPercent = Math.Min(recorder.SpeedPercent, p.GameSpeed);
        }
        return recorder;
    }

    /// <summary>The seeds of the game's draws: a replay's own (the fixed ones when it has none), else the system's.</summary>
    public static DrawSeeds SeedDraws(ServiceRegistry services, InputRecording? replay)
    {
        var seeds = replay != null ? DrawSeeds.FromRecording(replay.Seeds) : DrawSeeds.FromSystem();
        services.Set(seeds);
        return seeds;
    }

    /// <summary>A fresh data folder holding the recording's start save (nothing for a fresh start).</summary>
    /// <param name="name">The recording's file, named in errors.</param>
    /// <exception cref="InputRecordingException">The start save is not a save the game can read: replaying
    /// from a fresh save instead would play another session.</exception>
    public static string PrepareReplayFolder(InputRecording recording, string name)
    {
        if (recording.StartSave != null)
        {
            try { SaveStore.OpenReadOnly(recording.StartSave, "the start save"); }
            catch (SaveStoreException e)
            {
                throw new InputRecordingException($"Input recording '{name}': the start save cannot be read, so the session cannot be replayed: {e.Message}");
            }
        }
        var dir = Path.Combine(Path.GetTempPath(), $"tumblepaw-replay-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        if (recording.StartSave != null) File.WriteAllBytes(new DataPaths(dir).SaveFile, recording.StartSave);
        return dir;
    }

    /// <summary>What a run ended with: its frames and the save, as one JSON object.</summary>
    public static string Outcome(long frames, SaveStore save) =>
        $"{{\n  \"frames\": {frames},\n  \"save\": {Indent(SavePrinter.ToJson(save))}\n}}";

    private static string Indent(string json) => json.Replace("\n", "\n  ", StringComparison.Ordinal);
}
