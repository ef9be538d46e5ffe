namespace Tumblepaw.Engine.Injection;

/// <summary>Makes (or hands out) one object per call.</summary>
public interface IFactory<out T>
{
    T Create();
}
