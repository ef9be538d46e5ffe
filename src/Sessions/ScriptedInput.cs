using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;

namespace Tumblepaw.Sessions;

/// <summary>Input written as code: each frame starts idle, then <c>feed(frame, input)</c> may press, hold or go back.</summary>
public sealed class ScriptedInput(Action<long, InputState> feed) : IFrameInput
{
    public void Feed(long frame, InputState input)
    {
        input.FeedIdle();
        feed(frame, input);
    }
}
