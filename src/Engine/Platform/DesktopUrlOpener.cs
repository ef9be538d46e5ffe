/*
 * Opens a URL by starting the desktop's opener program with it. Open first asks UrlPolicy, then
 * builds the start info and gives it to the launcher; a refusal or a failed start is logged and
 * returned as false. The second constructor takes the launcher and opener, so both can be
 * replaced.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Tumblepaw.Engine.Platform;

/// <summary>Hands an allowed URL to the desktop's opener (xdg-open, open, explorer) as
/// one argument, never through a shell.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly ILog _log;
    private readonly IProcessLauncher _launcher;
    private readonly string _opener;

    public DesktopUrlOpener(ILog log)
        : this(log, new SystemProcessLauncher(), DefaultOpener())
    {
    }

    public DesktopUrlOpener(ILog log, IProcessLauncher launcher, string opener)
    {
        _log = log;
        _launcher = launcher;
        _opener = opener;
    }

    public static string DefaultOpener()
    {
        if (OperatingSystem.IsWindows()) return "explorer.exe";
        if (OperatingSystem.IsMacOS()) return "open";
        return "xdg-open";
    }

    public bool Open(string url)
    {
        if (!UrlPolicy.IsAllowed(url, out var reason))
        {
            _log.Warning($"Refused to open URL \"{url}\": {reason}.");
            return false;
        }
        var info = new ProcessStartInfo(_opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = false,
        };
        // ArgumentList quotes the URL as needed, so it reaches the opener as a single argument.
        info.ArgumentList.Add(url);
        try
        {
            _launcher.Start(info);
            _log.Info($"Opened URL \"{url}\".");
            // True means only that the opener was started; its exit code is not looked at.
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warning($"Could not open URL \"{url}\" with {_opener}: {e.Message}");
            return false;
        }
    }
}
