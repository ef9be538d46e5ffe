namespace Tumblepaw.Engine.Platform;

/// <summary>The engine's log. The game switches it off at start-up, so lines written
/// while <see cref="Enabled"/> is false go nowhere.</summary>
public interface ILog
{
    bool Enabled { get; set; }

    void Info(string message);

    void Warning(string message);

    void Error(string message);
}
