/*
 * Counts scene frames to switch one animator flag on and off, and does nothing while the object
 * has no animator or the animator has no controller.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Game;

/// <summary>Closes the cat's eyes for a few frames every <see cref="Interval"/> frames, through the
/// animator's "BlinkEye" parameter.</summary>
public sealed class CatBlink : Component
{
    public const string Parameter = "BlinkEye";

    public int Interval = 90;
    public int BlinkFrames = 8;

    private Animator? _animator;
    private long _openAt = -1;

    protected override void OnCreated() => _animator = Object.GetComponent<Animator>();

    protected override void OnFrame()
    {
        if (_animator?.Controller == null) return;
        long frame = Scene.Time.FrameCount;
        // With the defaults, frame 90 closes the eyes and frame 98 opens them. BlinkFrames must
        // stay below Interval: a new blink wins over a due opening and moves it later, so the eyes
        // would stay shut.
        if (frame % Interval == 0)
        {
            _animator.SetBool(Parameter, true);
            _openAt = frame + BlinkFrames;
        }
        else if (frame == _openAt)
        {
            _animator.SetBool(Parameter, false);
            _openAt = -1;
        }
    }
}
