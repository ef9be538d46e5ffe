using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Storage;

namespace Tumblepaw.Sessions;

/// <summary>A recorded session played back from the save it started from, as `--replay FILE` does.</summary>
public sealed class ReplaySession : ISession
{
    private readonly InputRecording _recording;

    public ReplaySession(string path) => _recording = InputRecording.Load(path);

    public bool Online => false;

    public void PrepareFolder(string dataDir)
    {
        if (_recording.StartSave != null) File.WriteAllBytes(new DataPaths(dataDir).SaveFile, _recording.StartSave);
    }

    public IFrameInput Input(Scene scene) => new InputReplay(_recording);
}
