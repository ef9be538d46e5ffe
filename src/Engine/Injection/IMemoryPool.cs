namespace Tumblepaw.Engine.Injection;

/// <summary>What a pooled item needs to know of its pool: how to give itself back.</summary>
public interface IMemoryPool
{
    int NumTotal { get; }
    int NumActive { get; }
    int NumInactive { get; }
    Type ItemType { get; }

    /// <summary>Takes the item back; fails if it is not an active item of this pool.</summary>
    void Despawn(object item);
}
