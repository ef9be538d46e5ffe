using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;

namespace Tumblepaw.App;

/// <summary>An input whose source is known only once the scene is built; idle until then.</summary>
public sealed class LateInput : IFrameInput
{
    public IFrameInput? Target { get; set; }

    public void Feed(long frame, InputState input)
    {
        if (Target != null) Target.Feed(frame, input);
        else input.FeedIdle();
    }
}
