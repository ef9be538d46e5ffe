using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Raylib;

namespace Tumblepaw.Sessions;

/// <summary>What a window run of a session ended with.</summary>
public sealed record SessionShot(int ExitCode, long FramesStepped, string Path, string? Problem);

/// <summary>Plays a session headless (to learn at which frame a moment comes) or in the real window host,
/// saving the view after its last frame.</summary>
public static class SessionPlay
{
    /// <summary>Builds the session's scene on a fresh test platform and registry.</summary>
    public static Scene Build(ISession session, ServiceRegistry services, TestPlatform platform)
    {
        session.Prepare(platform);
        platform.Register(services);
        return session.Build(services);
    }

    /// <summary>The test platform on a fresh data folder the session has filled.</summary>
    public static TestPlatform Open(ISession session) =>
        PlatformServices.ForTests(online: session.Online, resourcesRoot: session.ResourcesRoot, fillFolder: session.PrepareFolder);

    /// <summary>
    /// Steps the session headless until <paramref name="done"/> holds after a frame; returns the frames run, or
    /// null when it never held within <paramref name="maxFrames"/> (<paramref name="where"/> then says what was on).
    /// </summary>
    public static long? Rehearse(ISession session, Func<Scene, bool> done, int maxFrames, out string where)
    {
        using var platform = Open(session);
        var scene = Build(session, new ServiceRegistry(), platform);
        var runner = new HeadlessRunner(scene);
        if (session.Input(scene) is { } input) runner.Input = input;
        bool ok = runner.RunUntil(() =>
        {
            // As in the window: the script acts after each frame, the first included.
            if (runner.FramesRun == 0) return false;
            session.AfterStep(scene);
            return done(scene);
        }, maxFrames);
        where = Game.Popups.PopupButtons.OpenPopup(scene) ?? "no popup";
        scene.Unload();
        return ok ? runner.FramesRun : null;
    }

    /// <summary>
    /// Plays <paramref name="frames"/> frames of the session in a real window and saves the view as a PNG at
    /// <paramref name="path"/>; <paramref name="check"/> looks at the scene after the last frame and names
    /// what is wrong with it, if anything (the window did not reach the rehearsed moment).
    /// </summary>
    public static SessionShot Shoot(ISession session, long frames, string path, Func<Scene, string?>? check = null)
    {
        if (File.Exists(path)) File.Delete(path);
        using var platform = Open(session);
        var input = new LateInput();
        string? problem = null;
        Scene? built = null;
        var host = new WindowHost(new WindowOptions { Frames = checked((int)frames), ScreenshotPath = path, Silent = true, Input = input })
        {
            AfterStep = scene =>
            {
                session.AfterStep(scene);
                if (scene.Time.FrameCount == frames && check != null) problem = check(scene);
            },
        };
        int code = host.Run(services =>
        {
            var scene = built = Build(session, services, platform);
            input.Target = session.Input(scene);
            return scene;
        });
        // The next session in this process starts with the game's statics cleared.
        built?.Unload();
        return new SessionShot(code, host.FramesStepped, path, problem);
    }
}
