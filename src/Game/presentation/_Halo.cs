using Tumblepaw.Engine;
using Tumblepaw.Engine.Tweens;

namespace Tumblepaw.Game.Presentation;

/// <summary>A turning halo behind a reward: two rings turn one way, the third the other, two sparkles twinkle.</summary>
public sealed class _Halo : Component
{
    public SceneObject[] rotate = [];
    /// <summary>Degrees per second.</summary>
    public int speed = 30;
    public SceneObject[] twinkle = [];
    public float duration = 0.6f;
    private Tween t1, t2;

    protected override void OnEnabled()
    {
        if (twinkle.Length < 2) return;
        t1 = twinkle[0].Transform.ScaleTo(1.4f, duration).WithLoops(-1, LoopType.Yoyo);
        t2 = twinkle[1].Transform.ScaleTo(1.4f, duration).WithLoops(-1, LoopType.Yoyo);
        t1.Play();
        t2.Play();
    }

    protected override void OnFrame()
    {
        if (rotate.Length < 3) return;
        float d = speed * Scene.Time.DeltaTime;
        rotate[0].Transform.LocalRotation += d;
        rotate[1].Transform.LocalRotation += d;
        rotate[2].Transform.LocalRotation -= d;
    }

    // Ended rather than paused: each showing makes its own pair, and paused loops would pile up.
    protected override void OnDisabled()
    {
        t1.Kill();
        t2.Kill();
    }
}
