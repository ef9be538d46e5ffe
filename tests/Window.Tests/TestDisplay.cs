using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tumblepaw.Window.Tests;

/// <summary>
/// Gives the window tests an X display: the one in DISPLAY, or a virtual one started here. Without
/// either the tests fail, unless TUMBLEPAW_SKIP_WINDOW_TESTS=1 says to skip them.
/// </summary>
internal static class TestDisplay
{
    private static readonly object Gate = new();
    private static Process? _xvfb;
    private static string? _problem;
    private static bool _ready;

    public static bool SkipRequested => Environment.GetEnvironmentVariable("TUMBLEPAW_SKIP_WINDOW_TESTS") == "1";

    /// <summary>Makes sure a display is there; returns false only when the tests are to be skipped.</summary>
    public static bool Ensure()
    {
        if (SkipRequested) return false;
        lock (Gate)
        {
            if (!_ready && _problem == null) Start();
            if (_problem != null) throw new InvalidOperationException(_problem);
            return true;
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
                       "(apt-get install -y xvfb xauth libgl1-mesa-dri libglx-mesa0 libegl1), " +
                       "or set TUMBLEPAW_SKIP_WINDOW_TESTS=1 to skip them.";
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
        setenv("DISPLAY", $":{n}", 1);
        // A polite stop lets Xvfb remove its lock and socket; a kill would leave them behind.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { if (_xvfb is { HasExited: false }) kill(_xvfb.Id, 15); } catch { } };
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

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);
}
