/*
 * Starts a process without waiting; disposing releases the handle, not the process.
 */
using System.Diagnostics;

namespace Tumblepaw.Engine.Platform;

public sealed class SystemProcessLauncher : IProcessLauncher
{
    public void Start(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
    }
}
