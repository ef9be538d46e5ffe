using Tumblepaw.App;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Raylib;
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

ServiceRegistry services;
try
{
    services = AppServices.Create(options);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
{
    // Nothing is written yet; say which folder and why, and stop.
    Console.Error.WriteLine($"tumblepaw: cannot use the data folder '{options.DataDirectory ?? "(default)"}': {e.Message}");
    return 1;
}

if (options.Headless)
{
    services.Set<IAudioBackend>(new SilentAudioBackend());
    var runner = new HeadlessRunner(GameSceneBuilder.Build(services));
    try
    {
        runner.Run(options.Frames!.Value);
    }
    finally
    {
        AppServices.FlushSaves(services);
    }
    Console.WriteLine($"tumblepaw: ran {runner.FramesRun} frames without a window");
    return 0;
}

// The window icon, once the artist has made one.
var iconPath = Path.Combine(AppContext.BaseDirectory, "resources", "Icon.png");
var host = new WindowHost(new WindowOptions
{
    Frames = options.Frames,
    ScreenshotPath = options.ScreenshotPath,
    Icon = File.Exists(iconPath) ? File.ReadAllBytes(iconPath) : null,
});
int code;
try
{
    code = host.Run(GameSceneBuilder.Build, services);
}
finally
{
    // The window is closed: what the game saved last is written before the program ends.
    AppServices.FlushSaves(services);
}
if (code == 0 && options.ScreenshotPath != null) Console.WriteLine($"tumblepaw: saved {Path.GetFullPath(options.ScreenshotPath)}");
return code;
