using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit;

namespace Tumblepaw.Window.Tests;

/// <summary>
/// Gives the window tests an X display: the one in DISPLAY, or a virtual one started here. A test that
/// cannot have one is reported skipped, or failed where TUMBLEPAW_REQUIRE_WINDOW_TESTS=1 (CI);
/// TUMBLEPAW_SKIP_WINDOW_TESTS=1 skips them on purpose.
/// </summary>
internal static class TestDisplay
{
    private static readonly object Gate = new();
    private static Process? _xvfb;
    private static string? _problem;
    private static bool _ready;

    private static bool IsSet(string variable) => Environment.GetEnvironmentVariable(variable) == "1";

    /// <summary>What this run does with window tests; the display is looked for (and started) once.</summary>
    public static (WindowTestOutcome Outcome, string? Reason) Verdict =>
        WindowTestGate.Decide(IsSet(WindowTestGate.SkipVariable), IsSet(WindowTestGate.RequireVariable), Problem);

    public static bool Available => Verdict.Outcome == WindowTestOutcome.Run;

    /// <summary>Call first in a window test: returns with a display there, or ends the test as skipped or failed.</summary>
    public static void Require()
    {
        var (outcome, reason) = Verdict;
        if (outcome == WindowTestOutcome.Skip) Assert.Skip(reason!);
        if (outcome == WindowTestOutcome.Fail) Assert.Fail(reason!);
    }

    private static string? Problem()
    {
        lock (Gate)
        {
            if (!_ready && _problem == null) Start();
            return _problem;
        }
    }

    private static void Start()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            _ready = true;
            return;
        }
        string? xvfb = Find("Xvfb");
        if (xvfb == null)
        {
            _problem = "No display for the window tests: DISPLAY is not set and Xvfb is not installed " +
                       "(apt-get install -y xvfb xauth libgl1-mesa-dri libglx-mesa0 libegl1).";
            return;
        }
        // Xvfb picks a free display itself (clearing the locks of servers that died) and writes its
        // number to the given descriptor once it accepts clients; 1 is our redirected standard output.
        var p = Process.Start(new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        var errors = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result, out int n))
        {
            if (!p.HasExited) p.Kill();
            lock (errors) _problem = "No display for the window tests: Xvfb did not start. " + errors.ToString().Trim();
            return;
        }
        _xvfb = p;
        // The native window library reads the real process environment, not .NET's copy of it.
        Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
        _ = setenv("DISPLAY", $":{n}", 1);
        // A polite stop lets Xvfb remove its lock and socket; a kill would leave them behind.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { if (_xvfb is { HasExited: false }) _ = kill(_xvfb.Id, 15); } catch { } };
        _ready = true;
    }

    private static string? Find(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var path = Path.Combine(dir, exe);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    // libc takes narrow strings, which on Linux are UTF-8.
#pragma warning disable CA2101
    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
#pragma warning restore CA2101

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);
}
