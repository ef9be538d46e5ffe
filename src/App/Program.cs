using Tumblepaw.App;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Raylib;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Game;

AppOptions options;
try
{
    options = AppOptionsParser.Parse(args);
}
catch (AppOptionsException e)
{
    Console.Error.WriteLine($"tumblepaw: {e.Message} (see --help)");
    return 2;
}

if (options.Help)
{
    Console.WriteLine(AppOptionsParser.Usage);
    return 0;
}

if (options.PrintSave)
{
    string path;
    try { path = DataPaths.Resolve(options.DataDirectory).SaveFile; }
    catch (ArgumentException e)
    {
        Console.Error.WriteLine($"tumblepaw: cannot use the data folder {DataFolder.Describe(options.DataDirectory)}: {e.Message}");
        return 1;
    }
    try
    {
        Console.WriteLine(SavePrinter.ToJson(SavePrinter.ReadOnly(path)));
        return 0;
    }
    catch (Exception e) when (e is SaveFormatException or IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"tumblepaw: cannot read the save '{path}': {e.Message}");
        return 1;
    }
}

InputRecording? replay = null;
if (options.ReplayPath != null)
{
    try { replay = InputRecording.Load(options.ReplayPath); }
    catch (InputRecordingException e)
    {
        Console.Error.WriteLine($"tumblepaw: {e.Message}");
        return 1;
    }
    // The replay plays in a folder of its own, so the player's save is never touched.
    options = options with { DataDirectory = SessionInput.PrepareReplayFolder(replay) };
}

try
{
    return Run(options, replay);
}
finally
{
    if (replay != null) TryDelete(options.DataDirectory!);
}

static int Run(AppOptions options, InputRecording? replay)
{
    ServiceRegistry services;
    try
    {
        services = AppServices.Create(options);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
    {
        // Nothing is written yet; say which folder, where it came from and why, and stop.
        Console.Error.WriteLine($"tumblepaw: cannot use the data folder {DataFolder.Describe(options.DataDirectory)}: {e.Message}");
        return 1;
    }

    if (options.Level is short level) services.Get<SaveStore>().Save(_KeyDataGame.keyMap, level);
    var recorder = options.RecordPath != null ? SessionInput.StartRecording(services) : null;

    int code;
    if (options.Headless)
    {
        services.Set<IAudioBackend>(new SilentAudioBackend());
        var runner = new HeadlessRunner(GameSceneBuilder.Build(services)) { Recorder = recorder };
        if (replay != null)
        {
            runner.Input = new InputReplay(replay);
            runner.Run(checked((int)replay.Frames));
            Console.WriteLine($"tumblepaw: replayed {runner.FramesRun} frames of {options.ReplayPath}");
            Console.WriteLine(SessionInput.Outcome(runner.FramesRun, services.Get<SaveStore>()));
        }
        else
        {
            runner.Run(options.Frames!.Value);
            Console.WriteLine($"tumblepaw: ran {runner.FramesRun} frames without a window");
        }
        code = 0;
    }
    else
    {
        // The window icon, once the artist has made one.
        var iconPath = Path.Combine(AppContext.BaseDirectory, "resources", "Icon.png");
        var host = new WindowHost(new WindowOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Icon = File.Exists(iconPath) ? File.ReadAllBytes(iconPath) : null,
            Recorder = recorder,
        });
        code = host.Run(GameSceneBuilder.Build, services);
        if (code == 0 && options.ScreenshotPath != null) Console.WriteLine($"tumblepaw: saved {Path.GetFullPath(options.ScreenshotPath)}");
    }

    if (recorder != null)
    {
        try
        {
            recorder.ToRecording().Save(options.RecordPath!);
            Console.WriteLine($"tumblepaw: recorded {recorder.Frames} frames to {Path.GetFullPath(options.RecordPath!)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tumblepaw: cannot write the recording '{options.RecordPath}': {e.Message}");
            return 1;
        }
    }
    return code;
}

static void TryDelete(string dir)
{
    try { Directory.Delete(dir, recursive: true); }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
}
