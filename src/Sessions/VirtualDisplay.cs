using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tumblepaw.Sessions;

/// <summary>
/// An X display for a window run: the one in DISPLAY, or a virtual one (Xvfb) started for this process and
/// stopped when it exits. Looked for, and started, once.
/// </summary>
public static class VirtualDisplay
{
    private static readonly object Gate = new();
    private static Process? _xvfb;
    private static string? _problem;
    private static bool _ready;

    /// <summary>Null once there is a display; else why there is none.</summary>
    public static string? Ensure()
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
            _problem = "No display: DISPLAY is not set and Xvfb is not installed " +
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
            lock (errors) _problem = "No display: Xvfb did not start. " + errors.ToString().Trim();
            return;
        }
        _xvfb = p;
        // The native window library reads the real process environment, not .NET's copy of it.
        Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
        _ = setenv("DISPLAY", $":{n}", 1);
        // A polite stop lets Xvfb remove its lock and socket; a kill would leave them behind.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        _ready = true;
    }

    /// <summary>Stops the display started here, if any (also done when the process exits).</summary>
    public static void Stop()
    {
        try { if (_xvfb is { HasExited: false }) _ = kill(_xvfb.Id, 15); }
        catch (InvalidOperationException) { }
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
