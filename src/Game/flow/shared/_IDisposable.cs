namespace Tumblepaw.Game.Flow.Shared;

/// <summary>The game's own one-operation release interface (cat states, box facades).</summary>
public interface _IDisposable
{
    void Dispose();
}
