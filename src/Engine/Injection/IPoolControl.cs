namespace Tumblepaw.Engine.Injection;

/// <summary>The container's untyped handle on a pool it wires to a factory.</summary>
internal interface IPoolControl
{
    void SetSource(Func<object> build);
    object SpawnObject();
    void Fill(int size);
}
