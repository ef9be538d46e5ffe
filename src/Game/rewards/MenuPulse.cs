using Tumblepaw.Engine;
using Tumblepaw.Engine.Tweens;

namespace Tumblepaw.Game.Rewards;

/// <summary>A button's or badge's pulse: up to a scale and back, without end; built paused and kept, so it
/// can be played and paused again and again without making a new one.</summary>
public static class MenuPulse
{
    public static Sequence Build(Transform target, float scale, float seconds)
    {
        var s = Tween.Sequence()
            .Append(target.ScaleTo(scale, seconds))
            .Append(target.ScaleTo(1f, seconds))
            .WithLoops(-1)
            .KeepWhenComplete();
        s.Pause();
        return s;
    }
}
