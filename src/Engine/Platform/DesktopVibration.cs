namespace Tumblepaw.Engine.Platform;

/// <summary>A desktop has no motor: the request is only logged.</summary>
public sealed class DesktopVibration : IVibration
{
    private readonly ILog _log;

    public DesktopVibration(ILog log) => _log = log;

    public void Vibrate() => _log.Info("vibrate");
}
