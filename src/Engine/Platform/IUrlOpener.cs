namespace Tumblepaw.Engine.Platform;

public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/> in the system's handler; returns false when
    /// the URL was refused or could not be handed over (the reason is logged).</summary>
    bool Open(string url);
}
