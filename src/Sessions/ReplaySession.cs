using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Storage;

namespace Tumblepaw.Sessions;

/// <summary>A recorded session played back from the save it started from, as `--replay FILE` does.</summary>
public sealed class ReplaySession : ISession
{
    private readonly InputRecording _recording;

    private readonly Dictionary<string, long> _seen = new();

    public ReplaySession(string path) => _recording = InputRecording.Load(path);

    /// <summary>The player's settings the replay is shown with; they change the picture, never the play.</summary>
    public PlayerSettings? Settings { get; init; }

    /// <summary>A condition on the scene whose first frame is the moment <see cref="MomentName"/>.</summary>
    public Func<Scene, bool>? Watch { get; init; }

    public string MomentName { get; init; } = "";

    public void Prepare(Engine.Platform.TestPlatform platform)
    {
        if (Settings != null) platform.Settings.SetPlayer(Settings);
    }

    public void AfterStep(Scene scene)
    {
        if (Watch != null && !_seen.ContainsKey(MomentName) && Watch(scene)) _seen[MomentName] = scene.Time.FrameCount;
    }

    public long? Moment(string name) => _seen.TryGetValue(name, out long frame) ? frame : null;

    public bool Online => false;

    public void PrepareFolder(string dataDir)
    {
        if (_recording.StartSave != null) File.WriteAllBytes(new DataPaths(dataDir).SaveFile, _recording.StartSave);
    }

    public IFrameInput Input(Scene scene) => new InputReplay(_recording);
}
