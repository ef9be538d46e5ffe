using System.Diagnostics;
using System.Runtime;
using Raylib_cs;
using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Storage;
using RL = Raylib_cs.Raylib;

namespace Tumblepaw.Engine.Raylib;

/// <summary>
/// Opens the game's window and runs a scene in it: fixed 60 Hz frames from an accumulator, drawing at
/// the display rate into a 9:16 view letterboxed in the window. Stepping stops while the window is
/// minimised and resumes without catching up. F11 toggles full screen.
/// </summary>
public sealed class WindowHost
{
    private WindowOptions _options;

    public WindowHost(WindowOptions? options = null) => _options = options ?? new WindowOptions();

    /// <summary>Fixed frames stepped by the last run.</summary>
    public long FramesStepped { get; private set; }

    /// <summary>Called after each fixed frame, on the window's thread.</summary>
    public Action<Scene>? AfterStep { get; set; }

    private DisplayChoices? _displayWanted;

    /// <summary>The display choices in force (the options' until <see cref="ChangeDisplay"/> is heard).</summary>
    public DisplayChoices Display => _options.Display;

    /// <summary>Asks for other display choices; any thread may ask, the window takes them at its next frame.</summary>
    public void ChangeDisplay(DisplayChoices choices) => Volatile.Write(ref _displayWanted, choices ?? throw new ArgumentNullException(nameof(choices)));

    private PlayerSettings _heardPlayer = PlayerSettings.Defaults;
    private SettingsStore? _followed;

    // The settings screen's display rows reach the window through the store: what the player changed is taken.
    private void FollowPlayer(PlayerSettings after)
    {
        var before = _heardPlayer;
        _heardPlayer = after;
        var current = Volatile.Read(ref _displayWanted) ?? Display;
        var next = current.Following(before, after);
        if (next != current) ChangeDisplay(next);
    }

    /// <summary>
    /// Opens the window and audio, builds the scene with services that carry the audio backend, and runs
    /// until the window closes (or the requested frames are done). Returns the process exit code.
    /// </summary>
    public int Run(Func<ServiceRegistry, Scene> buildScene, ServiceRegistry? services = null)
    {
        services ??= new ServiceRegistry();
        var known = new WindowPlan(_options, services, buildScene);
        return Run(() => known, early: false, out _);
    }

    /// <summary>
    /// Opens the window at once, hidden, and meanwhile works out on a worker what runs in it: <paramref
    /// name="plan"/> reads the command line, makes the services and says how to build the scene. The
    /// window opens with this host's size and title; the plan gives everything else. A plan that returns
    /// null wants no window after all: the window, never shown, is closed and <paramref name="ran"/> is false.
    /// </summary>
    public int RunPlanned(Func<WindowPlan?> plan, out bool ran) => Run(plan, early: true, out ran);

    private int Run(Func<WindowPlan?> plan, bool early, out bool ran)
    {
        ran = false;
        // The native library carries on after it fails to reach a display and then crashes, so look first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("tumblepaw: no display to open the window on (DISPLAY is not set); --headless runs without one");
            return 1;
        }
        NativeHeap.LimitArenas();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        QuietDeviceProbe.InstallLog();
        // An early window is opened hidden, and shown once the plan says it is wanted and how.
        RL.SetConfigFlags(early ? ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow : WindowFlags(_options));

        // The scene is built, and its pictures decoded, on workers while the window opens: each of the
        // three takes a good part of the start. Nothing the build does touches the window; the preloader
        // starts decoding each picture as soon as the build loads it.
        Task<IAudioBackend>? opening = null;
        RaylibAudioBackend? audio = null;
        // Closes the device once it has finished opening, if it opened at all.
        void CloseAudio() => (Volatile.Read(ref opening)?.Result as RaylibAudioBackend)?.Dispose();
        ServiceRegistry? services = null;
        ResourcePreloader? preloader = null;
        // Pictures are decoded for the view the window opens with; one later drawn larger goes up again whole.
        var decoder = new PictureDecoder { Detail = new PictureDetail(Letterbox.Fit(_options.Width, _options.Height).Height) };
        var graphics = new RaylibGraphics { Decoded = decoder };
        Task? warmUp = null;
        var input = new RaylibPointerInput();
        // A thread of its own: the window thread goes on to open the window without first starting the pool.
        var building = OnNewThread(() =>
        {
            warmUp = FirstUseWarmUp.Start();
            if (plan() is not { } p) return null;
            // The window is already opening at this host's size; the rest is the plan's.
            _options = p.Options with { Title = _options.Title, Width = _options.Width, Height = _options.Height };
            services = p.Services;
            if (services.TryGet<ResourceStore>() is { } store)
            {
                var held = new ResourcePreloader(store, graphics, decoder);
                // Only the first frame's pictures are decoded before it; the rest once it is up.
                held.Hold();
                Volatile.Write(ref preloader, held);
            }
            // The device opens on a thread of its own while the scene is built; sounds wait for it.
            if (!_options.Silent)
                Volatile.Write(ref opening, OnNewThread(() => (IAudioBackend?)RaylibAudioBackend.TryOpen(m => Console.Error.WriteLine($"tumblepaw: {m}")) ?? Silent(), "audio"));
            if (!services.Has<IAudioBackend>()) services.Set<IAudioBackend>(opening == null ? Silent() : new OpeningAudioBackend(opening));
            var scene = p.BuildScene(services);
            // The first frame is stepped here as well: the window's first picture is then a whole one, and
            // the window thread has that much less to do before it. Nobody can have touched a window that
            // is not open yet, so its input is none (or the recording's).
            if (_options.Frames is not 0) Step(scene, input, notify: false);
            // What the start allocated is settled while the window thread is still in the native library
            // opening the window, which a collection does not stop; the collections of play then find
            // little to move.
            if (Volatile.Read(ref _windowOpen) == 0) GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            return scene;
        });

        RL.InitWindow(_options.Width, _options.Height, _options.Title);
        Volatile.Write(ref _windowOpen, 1);
        if (!RL.IsWindowReady())
        {
            // The build is left to finish, so nothing it opened is torn down under it.
            try { building.Wait(); } catch (AggregateException) { }
            preloader?.Dispose();
            graphics.Dispose();
            CloseAudio();
            // A plan that wanted no window is not told of one that would not open.
            ran = !building.IsCompletedSuccessfully || building.Result != null;
            if (ran) Console.Error.WriteLine("tumblepaw: could not open a window (is there a display?)");
            return 1;
        }

        GCLatencyMode? latencyBefore = null;
        try
        {
            RL.SetWindowMinSize(_options.MinWidth, _options.MinHeight);
            RL.SetExitKey(KeyboardKey.Null); // Escape is the back key, not quit
            WarmUpDrawing(graphics);
            // While the scene is still being built, what it has loaded so far goes up: work the first frame
            // would otherwise do.
            while (!((IAsyncResult)building).AsyncWaitHandle.WaitOne(1))
                Volatile.Read(ref preloader)?.Update();
            var scene = building.GetAwaiter().GetResult();
            audio = opening?.GetAwaiter().GetResult() as RaylibAudioBackend;
            if (scene == null) return 0; // not a window run after all; the window was never shown
            ran = true;
            // The pictures the first frame shows start decoding now, on the workers: the first step chose the
            // backdrop and the cards. The others wait until that frame is up.
            var firstView = Letterbox.Fit(RL.GetRenderWidth(), RL.GetRenderHeight());
            scene.GetSystem<DrawPasses>().DrawAll(new FirstFramePictures(decoder, (int)firstView.Width, (int)firstView.Height));
            bool fixedFrames = _options.Frames.HasValue;
            var frameLog = _options.FrameLog;
            var display = _options.Display;
            // Logged runs, fixed-frame ones too, keep real time so the log shows what a player would see.
            bool selfPaced = frameLog != null;
            // Play paces itself too: the wait polls the devices every few milliseconds, so a click or a key
            // let go before the next frame is still seen.
            bool pollingWait = !fixedFrames && !selfPaced;
            // Fixed-frame runs step once a drawn frame, unless they are logged at another rate than the
            // steps': then they keep real time as play does, and stop after their steps.
            bool oneStepPerFrame = fixedFrames && !(selfPaced && display.Interpolates);
            _recordPoses = display.Interpolates && !oneStepPerFrame;
            if (early)
            {
                if ((WindowFlags(_options) & ConfigFlags.VSyncHint) != 0) RL.SetWindowState(ConfigFlags.VSyncHint);
                if (!_options.Hidden) RL.ClearWindowState(ConfigFlags.HiddenWindow);
            }
            ApplyMode(DisplayMode.Windowed, display.Mode);
            RL.SetTargetFPS(0);
            SetIcon();
            // Only the first frames' speed rides on it: a warm-up that failed is no reason to stop.
            try { warmUp?.Wait(); } catch (AggregateException) { }
            var passes = scene.GetSystem<DrawPasses>();
            _world = scene.GetSystem<WorldDrawPass>();
            // A store the build itself put in the services is taken in now.
            if (preloader == null && services!.TryGet<ResourceStore>() is { } built) preloader = new ResourcePreloader(built, graphics, decoder);
            // Fonts go up now; the first frame uploads what it draws that the wait did not, the rest follows.
            preloader?.TakeInLoads();

            // Play never stops the world for a full collection: the old generation is collected in the
            // background only. The start's own collection is done by now.
            latencyBefore = GCSettings.LatencyMode;
            GCSettings.LatencyMode = PlayLatency;
            // The worker stepped the first frame; the window thread hears of it as of every other.
            bool firstStepped = FramesStepped > 0;
            if (firstStepped) AfterStep?.Invoke(scene);
            var steps = new FixedStepClock();
            // The player's game speed and finger mode, read each frame: the settings screen changes them in play.
            var settings = services!.TryGet<SettingsStore>();
            if (settings != null)
            {
                _heardPlayer = settings.Player;
                settings.PlayerChanged += FollowPlayer;
                _followed = settings;
            }
            var shownWatch = new ShownWatch();
            bool shownFirst = false;
            var betweenFrames = new BetweenFrames(_options.SettleAfter);
            var clock = Stopwatch.StartNew();
            double last = clock.Elapsed.TotalSeconds;
            double nextFrame = last;

            while (!RL.WindowShouldClose())
            {
                double frameStart = clock.Elapsed.TotalSeconds;
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                int collectionsBefore = CollectionsSoFar();
                if (Interlocked.Exchange(ref _displayWanted, null) is { } wanted)
                {
                    ApplyMode(display.Mode, wanted.Mode);
                    if (wanted.VSync != display.VSync && !fixedFrames)
                    {
                        if (wanted.VSync) RL.SetWindowState(ConfigFlags.VSyncHint);
                        else RL.ClearWindowState(ConfigFlags.VSyncHint);
                    }
                    _options = _options with { Display = wanted };
                    display = wanted;
                    _recordPoses = display.Interpolates && !oneStepPerFrame;
                }
                if (RL.IsKeyPressed(KeyboardKey.F11))
                {
                    var toggled = display.Mode == DisplayMode.Windowed ? DisplayMode.Borderless : DisplayMode.Windowed;
                    ApplyMode(display.Mode, toggled);
                    display = display with { Mode = toggled };
                    _options = _options with { Display = display };
                    // Kept as the player's choice, as the settings screen's row would keep it.
                    settings?.SetPlayer(settings.Player with { Window = (WindowMode)toggled });
                }

                // On a scaled display the framebuffer has more pixels than the window has units: the view is
                // fitted to the framebuffer, so it is drawn at full resolution.
                int screenW = RL.GetRenderWidth(), screenH = RL.GetRenderHeight();
                var box = Letterbox.Fit(screenW, screenH);
                var pixelScale = Letterbox.PixelScale(RL.GetScreenWidth(), RL.GetScreenHeight(), screenW, screenH);
                int vw = (int)box.Width, vh = (int)box.Height;
                graphics.SetView((int)box.X, (int)box.Y, vw, vh, screenH);

                bool minimised = RL.IsWindowMinimized();
                if (settings != null)
                {
                    steps.Speed = settings.Player.GameSpeed / 100.0;
                    input.Latch.Finger = settings.Player.Finger;
                    input.Bindings = settings.Player.Bindings;
                }
                input.Sample(box, pixelScale, minimised);
                double now = clock.Elapsed.TotalSeconds;
                double elapsed = now - last;
                last = now;

                if (shownWatch.Sample(minimised, out bool shown)) _options.ShownChanged?.Invoke(shown);
                long steppedBefore = FramesStepped;
                if (firstStepped) firstStepped = false;
                else if (oneStepPerFrame) Step(scene, input);
                else
                {
                    int n = steps.Advance(elapsed, minimised);
                    // The pause of a lost window reaches the game now, before it stops stepping while minimised.
                    if (n == 0 && input.LostWindow) n = 1;
                    if (fixedFrames) n = (int)Math.Min(n, _options.Frames!.Value - FramesStepped);
                    for (; n > 0; n--) Step(scene, input);
                }
                // Above 60 pictures a second the world is drawn between the last two steps; at 60, the latest.
                _world.Interpolation = _recordPoses ? (float)steps.Fraction : 1f;
                // Ask for the shots of frames stepped since the last draw; they are taken once the view is drawn.
                bool shotDue = _nextShot < _options.ScreenshotsAt.Count && FramesStepped >= _options.ScreenshotsAt[_nextShot].Frame;
                audio?.Update();
                // What the steps loaded goes up now, not on the frame it first shows.
                preloader?.Update();

                // The view is drawn straight into the window through a viewport: no second pass over every
                // pixel, which matters where drawing is done in software.
                RL.BeginDrawing();
                RL.ClearBackground(Raylib_cs.Color.Black);
                BeginView(box, screenH);
                // Colour blends as usual while alpha accumulates, so the view stays opaque where it is drawn.
                Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
                RL.BeginBlendMode(BlendMode.CustomSeparate);
                Rlgl.DisableBackfaceCulling();
                passes.DrawAll(graphics);
                graphics.ResetClips();
                RL.EndBlendMode();
                while (shotDue && _nextShot < _options.ScreenshotsAt.Count && FramesStepped >= _options.ScreenshotsAt[_nextShot].Frame)
                    if (!TrySaveView(box, screenH, _options.ScreenshotsAt[_nextShot++].Path)) return 1;
                bool lastFrame = fixedFrames && FramesStepped >= _options.Frames!.Value;
                if (lastFrame && _options.ScreenshotPath != null && !TrySaveView(box, screenH, _options.ScreenshotPath)) return 1;
                EndView(screenW, screenH);
                double presenting = clock.Elapsed.TotalSeconds;
                RL.EndDrawing();
                if (!shownFirst)
                {
                    shownFirst = true;
                    preloader?.Release();
                    _options.FirstFrameShown?.Invoke();
                }
                double presented = clock.Elapsed.TotalSeconds;
                long frameBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                int collected = HighestCollectedSince(collectionsBefore);
                // Nothing to keep smooth after the last frame.
                if (!lastFrame && betweenFrames.CollectAfter(frameBytes, (presented - frameStart) * 1000))
                    GC.Collect(1, GCCollectionMode.Forced, blocking: true);
                if (frameLog != null)
                {
                    // The interval is taken from this frame's start, so the first frame has none.
                    // The first frame's step was run by the build.
                    int stepsRun = frameLog.Count == 0 ? (int)FramesStepped : (int)(FramesStepped - steppedBefore);
                    frameLog.Add((presented - frameStart) * 1000, frameLog.Count == 0 ? 0 : elapsed * 1000, stepsRun,
                        (presented - presenting) * 1000, collected, frameBytes);
                    if (selfPaced) nextFrame = WaitForNextFrame(clock, nextFrame, display.FramePeriod);
                }
                if (pollingWait && !lastFrame) nextFrame = WaitPolling(clock, nextFrame, input, display.FramePeriod);

                if (lastFrame) break;
            }
            return 0;
        }
        finally
        {
            if (latencyBefore is { } latency) GCSettings.LatencyMode = latency;
            if (_followed != null) _followed.PlayerChanged -= FollowPlayer;
            _followed = null;
            if (ran) _options.Closing?.Invoke();
            // A build that failed may still be loading; once it is done nothing more arrives, and the
            // graphics free the decoder after its last decode.
            try { building.Wait(); } catch (AggregateException) { }
            preloader?.Dispose();
            graphics.Dispose();
            CloseAudio();
            RL.CloseWindow();
        }
    }

    // The collections so far, a generation a byte: whether, and how deep, one came during a frame's work.
    private static int CollectionsSoFar() =>
        (GC.CollectionCount(0) & 0xFF) | (GC.CollectionCount(1) & 0xFF) << 8 | (GC.CollectionCount(2) & 0xFF) << 16;

    private static int HighestCollectedSince(int before)
    {
        int now = CollectionsSoFar();
        for (int gen = 2; gen >= 0; gen--)
            if ((now >> (8 * gen) & 0xFF) != (before >> (8 * gen) & 0xFF)) return gen;
        return -1;
    }

    /// <summary>The collector's latency mode while the window's frames run; the one before is restored after.</summary>
    public const GCLatencyMode PlayLatency = GCLatencyMode.SustainedLowLatency;

    private int _nextShot;
    private WorldDrawPass? _world;
    private bool _recordPoses;
    private int _windowOpen;

    // A device that is not there plays nothing.
    private static SilentAudioBackend Silent() => new();

    private static Task<T> OnNewThread<T>(Func<T> work, string name = "start")
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        })
        { IsBackground = true, Name = name }.Start();
        return done.Task;
    }

    private static ConfigFlags WindowFlags(WindowOptions options)
    {
        // A scaled display keeps the window at the size asked for and gives the view its full resolution.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        // Fixed-frame runs go as fast as they can or pace themselves; the rest sync if the player chose to.
        if (options.Display.VSync && !options.Frames.HasValue) flags |= ConfigFlags.VSyncHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        return flags;
    }

    // Full screen takes the monitor at its own size: a screen switched to the window's size would be blurred.
    // Leaving it gives the window back the size it had.
    private void ApplyMode(DisplayMode from, DisplayMode to)
    {
        if (from == to) return;
        if (from == DisplayMode.FullScreen)
        {
            RL.ToggleFullscreen();
            RL.SetWindowSize(_windowedWidth, _windowedHeight);
        }
        else if (from == DisplayMode.Borderless) RL.ToggleBorderlessWindowed();
        if (to == DisplayMode.Borderless) RL.ToggleBorderlessWindowed();
        else if (to == DisplayMode.FullScreen)
        {
            (_windowedWidth, _windowedHeight) = (RL.GetScreenWidth(), RL.GetScreenHeight());
            int monitor = RL.GetCurrentMonitor();
            RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            RL.ToggleFullscreen();
        }
    }

    private int _windowedWidth, _windowedHeight;

    // Sleeps most of the way and spins the last stretch, as the OS wakes a sleeper late; a frame that
    // overran starts the next at once and the schedule moves on from now, not catching up.
    private static double WaitForNextFrame(Stopwatch clock, double previous, double period)
    {
        double due = previous + period;
        double now = clock.Elapsed.TotalSeconds;
        if (now >= due) return now;
        double sleepMs = (due - now) * 1000 - 2;
        if (sleepMs >= 1) Thread.Sleep((int)sleepMs);
        while (clock.Elapsed.TotalSeconds < due) Thread.SpinWait(20);
        return due;
    }

    // Waits for the next frame's time while polling the devices; a frame that overran starts the next at once.
    private static double WaitPolling(Stopwatch clock, double previous, RaylibPointerInput input, double period)
    {
        double due = previous + period;
        double now = clock.Elapsed.TotalSeconds;
        if (now >= due)
        {
            // Uncapped: still hear the devices once between frames.
            if (period == 0) input.PollBetweenFrames();
            return now;
        }
        while (true)
        {
            input.PollBetweenFrames();
            double left = due - clock.Elapsed.TotalSeconds;
            if (left <= 0) return due;
            if (left > PollSeconds) Thread.Sleep(PollMilliseconds);
            else
            {
                while (clock.Elapsed.TotalSeconds < due) Thread.SpinWait(20);
                return due;
            }
        }
    }

    private const int PollMilliseconds = 3;
    private const double PollSeconds = 0.004;

    private void Step(Scene scene, RaylibPointerInput input, bool notify = true)
    {
        long frame = FramesStepped + 1;
        if (_options.Input != null)
        {
            input.Latch.FeedNext(scene.Input); // keeps the devices' edges from piling up
            _options.Input.Feed(frame, scene.Input);
        }
        else input.Latch.FeedNext(scene.Input);
        _options.Recorder?.Capture(frame, scene.Input);
        scene.Step();
        if (_recordPoses) _world?.RecordStep();
        FramesStepped++;
        if (notify) AfterStep?.Invoke(scene);
    }

    private void SetIcon()
    {
        if (_options.Icon is not { Length: > 0 } png) return;
        var image = RL.LoadImageFromMemory(".png", png);
        unsafe
        {
            if (image.Data == null) return;
        }
        RL.SetWindowIcon(image);
        RL.UnloadImage(image);
    }

    // Software GL compiles a program for each new mix of drawing states on first use, tens of milliseconds
    // each; drawing the game's usual mixes once, off screen and unseen, while the scene builds gets that
    // done before the first frame.
    private static void WarmUpDrawing(RaylibGraphics graphics)
    {
        graphics.SetView(0, 0, 8, 8, RL.GetRenderHeight());
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
        RL.DrawRectangle(4, 4, 4, 4, new Raylib_cs.Color(10, 20, 30, 200));
        // The compiled programs differ by the picture's layout: colour or grey (font atlases), sides a
        // power of two or not, smoothed and clamped (pictures) or repeated (atlases).
        foreach (var (side, format, clamp) in WarmUpPictures)
        {
            var image = RL.GenImageColor(side, side, new Raylib_cs.Color(255, 255, 255, 128));
            RL.ImageFormat(ref image, format);
            var texture = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            if (clamp) RL.SetTextureWrap(texture, TextureWrap.Clamp);
            var source = new Rectangle(0, 0, side, side);
            RL.DrawTexturePro(texture, source, new Rectangle(0, 0, 4, 4), default, 0, Raylib_cs.Color.White);
            graphics.PushClip(new RectF(0, 0, 4, 4));
            RL.DrawTexturePro(texture, source, new Rectangle(1, 1, 4, 4), default, 0, Raylib_cs.Color.White);
            graphics.PopClip();
            Rlgl.DrawRenderBatchActive();
            RL.UnloadTexture(texture);
        }
        RL.EndBlendMode();
        RL.ClearBackground(Raylib_cs.Color.Black);
    }

    private static readonly (int Side, PixelFormat Format, bool Clamp)[] WarmUpPictures =
    [
        (2, PixelFormat.UncompressedR8G8B8A8, true),
        (3, PixelFormat.UncompressedR8G8B8A8, true),
        (2, PixelFormat.UncompressedGrayAlpha, false),
        (3, PixelFormat.UncompressedGrayAlpha, false),
    ];

    // Maps the view's pixels onto its place in the window (GL counts rows from the bottom).
    private static void BeginView(RectF box, int screenH)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport((int)box.X, screenH - (int)box.Y - (int)box.Height, (int)box.Width, (int)box.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, box.Width, box.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private static void EndView(int screenW, int screenH)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, screenW, screenH);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, screenW, screenH, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private static bool TrySaveView(RectF box, int screenH, string path)
    {
        try
        {
            SaveView(box, screenH, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"tumblepaw: cannot save the screenshot: {e.Message}");
            return false;
        }
    }

    /// <summary>Saves the view (not the window, not the bars) as an opaque PNG.</summary>
    private static unsafe void SaveView(RectF box, int screenH, string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Read back the window as drawn so far in this frame, before it is presented, and keep the view.
        Rlgl.DrawRenderBatchActive();
        int screenW = RL.GetRenderWidth();
        var image = new Image
        {
            Data = Rlgl.ReadScreenPixels(screenW, screenH),
            Width = screenW,
            Height = screenH,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        RL.ImageCrop(ref image, new Rectangle(box.X, box.Y, box.Width, box.Height));
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        // Raylib picks the encoder from the extension, so write a .png and move it into place.
        var temp = Path.Combine(string.IsNullOrEmpty(dir) ? "." : dir, $".tumblepaw-shot-{Environment.ProcessId}.png");
        bool ok = RL.ExportImage(image, temp);
        RL.UnloadImage(image);
        try
        {
            if (!ok) throw new IOException($"Could not write the screenshot to '{full}'.");
            if (Directory.Exists(full)) throw new IOException($"Could not write the screenshot to '{full}': it is a folder.");
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            // Whatever went wrong, no half-made picture is left beside the player's files.
            if (File.Exists(temp)) File.Delete(temp);
        }
    }
}
