using System.Diagnostics;

namespace Tumblepaw.Engine.Platform;

/// <summary>Starts a process; tests record instead.</summary>
public interface IProcessLauncher
{
    void Start(ProcessStartInfo info);
}
