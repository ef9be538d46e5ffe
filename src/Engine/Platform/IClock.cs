namespace Tumblepaw.Engine.Platform;

public interface IClock
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }
}
