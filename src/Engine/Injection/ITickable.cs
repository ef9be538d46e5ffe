namespace Tumblepaw.Engine.Injection;

/// <summary>
/// A bound object that runs every frame (in the frame phase), when its binding exposes this interface.
/// Objects of a pooled item's sub-container tick only while the item is active.
/// </summary>
public interface ITickable
{
    void Tick();
}
