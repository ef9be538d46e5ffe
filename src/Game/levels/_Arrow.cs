/*
 * Works out the slide and fade targets on creation, starts one looping tween sequence on the first
 * frame and kills it on destruction.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Tweens;

namespace Tumblepaw.Game.Levels;

/// <summary>A sign's arrow that slides 2.5 units right while it fades, over and over.</summary>
public sealed class _Arrow : Component
{
    public Transform m_Trf = null!;
    public SpriteRenderer? m_SR;
    public float posStartX, posEndX, duration, endFade;

    protected override void OnCreated()
    {
        m_Trf = Transform;
        m_SR = GetComponent<SpriteRenderer>();
        posStartX = m_Trf.Position.X;
        posEndX = posStartX + 2.5f;
        duration = 0.5f;
        endFade = 0.3f;
    }

    protected override void OnFirstFrame()
    {
        var seq = Tween.Sequence().Append(m_Trf.MoveXTo(posEndX, duration));
        // Joined, not appended, so the fade runs during the slide; without a sprite the arrow just
        // slides.
        if (m_SR != null) seq.Join(Tween.Fade(m_SR, static r => r.Color, static (r, c) => r.Color = c, endFade, duration));
        seq.WithTarget(m_Trf).WithLoops(-1, LoopType.Restart).Play();
    }

    /// <summary>
    /// The loop has no end of its own, so it must be stopped here.
    /// </summary>
    protected override void OnDestroyed() => Tween.KillTweensOf(m_Trf);
}
