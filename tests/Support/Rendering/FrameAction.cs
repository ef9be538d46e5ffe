
namespace Tumblepaw.Engine.Tests.Rendering;

/// <summary>Runs an action once, at a given frame, and optionally moves its object every frame.</summary>
public sealed class FrameAction : Component
{
    public long AtFrame { get; init; }
    public Action? Action { get; init; }
    public System.Numerics.Vector3 MovePerFrame { get; init; }

    protected override void OnFrame()
    {
        if (MovePerFrame != default) Transform.Position += MovePerFrame;
        if (Scene.Time.FrameCount == AtFrame) Action?.Invoke();
    }
}
