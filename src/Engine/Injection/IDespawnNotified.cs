namespace Tumblepaw.Engine.Injection;

/// <summary>A pooled item told when its pool takes it back.</summary>
public interface IDespawnNotified
{
    void OnDespawned();
}
