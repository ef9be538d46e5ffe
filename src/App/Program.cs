using Tumblepaw.App;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Raylib;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Services;

// A plain window run starts opening its window at once, and reads the command line meanwhile.
if (WindowFirst.Likely(args, Environment.GetEnvironmentVariable) && RunWindowFirst(args) is int windowCode) return windowCode;
// A window run's first frame waits for code compiled on first use; that work starts now, beside the rest
// of the start. A headless run plays without it, exactly as it always has.
if (!args.Contains("--headless")) _ = FirstUseWarmUp.Start();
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

if (options.Version)
{
    Console.WriteLine($"Tumblepaw {Tumblepaw.Engine.Platform.AppInfo.ForDesktop().Version}");
    return 0;
}

if (options.Help)
{
    Console.WriteLine(AppOptionsParser.Usage);
    return 0;
}

if (options.PrintSave) return PrintFromDataFolder(options, p => p.SaveFile, "save", path =>
{
    var source = SavePrinter.ReadAsTheGameDoes(path);
    // Standard output carries the JSON alone; where it came from goes beside it.
    Console.Error.WriteLine(source.ReadFrom == null
        ? $"tumblepaw: no save at '{path}' nor a backup of it; an empty save is printed"
        : $"tumblepaw: the save printed is read from '{source.ReadFrom}'{(source.PassedOver is { } why ? $", as the game would: {why}" : "")}");
    Console.WriteLine(SavePrinter.ToJson(source.Store));
});

if (options.PrintSettings) return PrintFromDataFolder(options, p => p.SettingsFile, "settings", path =>
{
    var printed = SettingsPrinter.Read(path);
    foreach (var note in printed.Notes) Console.Error.WriteLine($"tumblepaw: {note}");
    Console.WriteLine(printed.Json);
});

InputRecording? replay = null;
if (options.ReplayPath != null)
{
    // The replay plays in a folder of its own, so the player's save is never touched.
    try
    {
        replay = InputRecording.Load(options.ReplayPath);
        options = options with { DataDirectory = SessionInput.PrepareReplayFolder(replay, options.ReplayPath) };
    }
    catch (InputRecordingException e)
    {
        Console.Error.WriteLine($"tumblepaw: {e.Message}");
        return 1;
    }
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
    catch (Exception e) when (IsDataFolderFault(e))
    {
        // Nothing is written yet; say which folder, where it came from and why, and stop.
        Console.Error.WriteLine($"tumblepaw: cannot use the data folder {DataFolder.Describe(options.DataDirectory)}: {e.Message}");
        return 1;
    }

    var recorder = PrepareRun(options, services, replay);

    int code;
    try
    {
        code = options.Headless ? PlayHeadless(options, replay, services, recorder) : PlayInWindow(options, replay, services, recorder);
    }
    finally
    {
        // The run is over: what the game saved last is written before the program ends.
        AppServices.FlushSaves(services);
    }
    return SaveRecording(code, options, recorder);
}

// Null when the command line is no window run after all, or its data folder cannot be used: the usual
// way then reads it again and says why.
static int? RunWindowFirst(string[] args)
{
    AppOptions? options = null;
    ServiceRegistry? services = null;
    InputRecorder? recorder = null;
    FrameTimeLog? frameLog = null;
    int code;
    bool ran;
    try
    {
        code = new WindowHost().RunPlanned(() =>
        {
            try { options = AppOptionsParser.Parse(args); }
            catch (AppOptionsException) { return null; }
            if (!WindowFirst.Fits(options)) return null;
            try { services = AppServices.Create(options); }
            catch (Exception e) when (IsDataFolderFault(e)) { return null; }
            recorder = PrepareRun(options, services, null);
            var plan = PlanWindow(options, null, services, recorder);
            frameLog = plan.Options.FrameLog;
            return plan;
        }, out ran);
    }
    finally
    {
        if (services != null) AppServices.FlushSaves(services);
    }
    if (!ran) return null;
    return SaveRecording(FinishWindow(code, options!, frameLog), options!, recorder);
}

// Reads one file of the data folder for printing; never takes the folder's lock.
static int PrintFromDataFolder(AppOptions options, Func<DataPaths, string> file, string what, Action<string> print)
{
    string path;
    try { path = file(DataPaths.Resolve(options.DataDirectory)); }
    catch (ArgumentException e)
    {
        Console.Error.WriteLine($"tumblepaw: cannot use the data folder {DataFolder.Describe(options.DataDirectory)}: {e.Message}");
        return 1;
    }
    try
    {
        print(path);
        return 0;
    }
    catch (Exception e) when (e is SaveStoreException or IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"tumblepaw: cannot read the {what} '{path}': {e.Message}");
        return 1;
    }
}

static bool IsDataFolderFault(Exception e) =>
    e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

// The chosen level goes into the save before the scene reads it; the recording starts from that save and keeps
// the seeds the draws were given.
static InputRecorder? PrepareRun(AppOptions options, ServiceRegistry services, InputRecording? replay)
{
    if (options.Level is short level) services.Get<SaveStore>().Save(_KeyDataGame.keyMap, level);
    SessionInput.SeedDraws(services, replay);
    return options.RecordPath != null ? SessionInput.StartRecording(services) : null;
}

static int SaveRecording(int code, AppOptions options, InputRecorder? recorder)
{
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

static int PlayHeadless(AppOptions options, InputRecording? replay, ServiceRegistry services, InputRecorder? recorder)
{
    // Nothing listens to a headless run's sound.
    services.Set<IAudioBackend>(new SilentAudioBackend());
    var runner = new HeadlessRunner(GameSceneBuilder.Build(services)) { Recorder = recorder };
    if (options.Autoplay) runner.Input = Tumblepaw.Autoplay.GameRun.ForGame(runner.Scene);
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
    return 0;
}

static int PlayInWindow(AppOptions options, InputRecording? replay, ServiceRegistry services, InputRecorder? recorder)
{
    var plan = PlanWindow(options, replay, services, recorder);
    var host = new WindowHost(plan.Options);
    int code = host.Run(plan.BuildScene, plan.Services);
    // A replay in the window ends as it does headless, so the two can be compared.
    if (replay != null && code == 0)
    {
        Console.WriteLine($"tumblepaw: replayed {host.FramesStepped} frames of {options.ReplayPath}");
        Console.WriteLine(SessionInput.Outcome(host.FramesStepped, services.Get<SaveStore>()));
    }
    return FinishWindow(code, options, plan.Options.FrameLog);
}

static WindowPlan PlanWindow(AppOptions options, InputRecording? replay, ServiceRegistry services, InputRecorder? recorder)
{
    // The window icon, drawn by asset_gen; a missing or damaged one leaves the system's own.
    var iconPath = Path.Combine(AppContext.BaseDirectory, "resources", "Icon.png");
    // The autoplayer needs the scene, which the host builds; it is handed over once built.
    var late = new LateInput();
    Scene? built = null;
    var frameLog = options.FrameLogPath != null ? new FrameTimeLog() : null;
    var firstShown = new TaskCompletionSource();
    var over = new CancellationTokenSource();
    var readAhead = new TaskCompletionSource();
    var window = new WindowOptions
    {
        Frames = replay != null ? checked((int)replay.Frames) : options.Frames,
        ScreenshotPath = options.ScreenshotPath,
        ScreenshotsAt = options.ScreenshotsAt.Select(s => (s.Frame, s.Path)).ToArray(),
        Icon = ReadIcon(iconPath),
        Recorder = recorder,
        Input = replay != null ? new InputReplay(replay) : options.Autoplay ? late : null,
        // The social network hides the game while the window is minimised, as a phone does in the background.
        ShownChanged = shown =>
        {
            if (built?.Services.TryGet<SceneContext>() is { IsDestroyed: false } context && context.Container.TryResolve<_AdsManager>(out var ads)) ads.social.SetGameShown(shown);
            // A minimised game may be closed without a word; get the saves to disk, but off the game thread.
            if (!shown) _ = Task.Run(() => AppServices.FlushSaves(services));
        },
        FirstFrameShown = () => firstShown.TrySetResult(),
        // Reading ahead for a session that is ending only holds up the closing.
        Closing = over.Cancel,
        SettleAfter = readAhead.Task,
        FrameLog = frameLog,
        // The stored choices; --fps, when given, wins over the stored cap for this run.
        Display = DisplayChoices.AtStart(services.TryGet<SettingsStore>()?.Player ?? PlayerSettings.Defaults, options.FrameCap),
    };
    return new WindowPlan(window, services, s =>
    {
        // What the session will load later is read off the game thread: the sounds the first frame
        // plays now, the rest once the first picture is up, until the window closes; what it read is
        // then settled between two frames.
        if (s.TryGet<Tumblepaw.Engine.Resources.ResourceStore>() is { } store)
            ResourcePrefetch.Start(store, firstShown.Task, over.Token).ContinueWith(_ => readAhead.TrySetResult(), TaskScheduler.Default);
        var scene = GameSceneBuilder.Build(s);
        built = scene;
        if (options.Autoplay) late.Target = Tumblepaw.Autoplay.GameRun.ForGame(scene);
        return scene;
    });
}

static int FinishWindow(int code, AppOptions options, FrameTimeLog? frameLog)
{
    if (frameLog != null)
    {
        try
        {
            frameLog.Save(options.FrameLogPath!);
            Console.WriteLine($"tumblepaw: logged {frameLog.Count} frames to {Path.GetFullPath(options.FrameLogPath!)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tumblepaw: cannot write the frame log '{options.FrameLogPath}': {e.Message}");
            return 1;
        }
    }
    if (code == 0)
    {
        foreach (var shot in options.ScreenshotsAt)
            if (File.Exists(shot.Path)) Console.WriteLine($"tumblepaw: saved {Path.GetFullPath(shot.Path)}");
        if (options.ScreenshotPath != null) Console.WriteLine($"tumblepaw: saved {Path.GetFullPath(options.ScreenshotPath)}");
    }
    return code;
}

// A missing or unusable icon only leaves the window with the system's own.
static byte[]? ReadIcon(string path)
{
    try { return SmallFile.ReadAll(path, Tumblepaw.Engine.Resources.ResourceFile.MaxBytes); }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
}

static void TryDelete(string dir)
{
    try { Directory.Delete(dir, recursive: true); }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
}
