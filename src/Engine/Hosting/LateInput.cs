namespace Tumblepaw.Engine.Hosting;

/// <summary>An input whose source is known only once the scene is built; idle until then and without one, so a
/// window's own pointer never reaches the game.</summary>
public sealed class LateInput : IFrameInput
{
    public IFrameInput? Target { get; set; }

    public void Feed(long frame, InputState input)
    {
        if (Target != null) Target.Feed(frame, input);
        else input.FeedIdle();
    }
}
