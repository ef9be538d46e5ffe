namespace Tumblepaw.Engine.Injection;

/// <summary>A pooled item told when <see cref="MemoryPool{TItem}.Spawn()"/> hands it out.</summary>
public interface ISpawnNotified
{
    void OnSpawned(IMemoryPool pool);
}

/// <summary>A pooled item told when <see cref="MemoryPool{TItem}.Spawn{TParam}"/> hands it out with a value.</summary>
public interface ISpawnNotified<in TParam>
{
    void OnSpawned(TParam value);
}
