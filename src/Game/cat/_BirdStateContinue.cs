/*
 * Brings the cat back into play after a death, at the posContinue that the death state's search
 * stored on the cat. Enter does the immediate work and starts the Revive routine, which shows the
 * glow for a second, resets the body, waits another second and then listens for a press. That
 * press switches to Play and ends the subscription.
 */
using System.Collections;
using System.Numerics;
using System.Reactive.Linq;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Routines;
using Tumblepaw.Engine.Streams;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Presentation;
using Tumblepaw.Game.Rewards;

namespace Tumblepaw.Game.Cat;

/// <summary>After a paid continue: boxes recalled, the cat put back at the revive position, then a tap runs on.</summary>
public sealed class _BirdStateContinue : _BirdStateClass
{
    private readonly _Bird _bird;
    private readonly _CameraController _cam;
    private readonly _EffectController _effect;
    private readonly SubscriptionGroup dispose = new();

    public _BirdStateContinue(_Bird bird, _CameraController cam, _EffectController effect)
    {
        _bird = bird;
        _cam = cam;
        _effect = effect;
    }

    public override void Enter()
    {
        try
        {
            _GameController.DisableAllBox?.Invoke();
        }
        catch (Exception e)
        {
            // A box that fails to go back must not keep the cat from its continue.
            _bird.Scene.Services.TryGet<Tumblepaw.Engine.Platform.ILog>()?.Error($"A box failed to go back at the continue: {e.Message}");
        }
        _cam.FixPosCamWhenContinue(_bird);
        _cam.PauseAudioEffect();
        _bird.StartRoutine(Revive());
    }

    private IEnumerator Revive()
    {
        var glow = _effect.EffectRevive();
        // Meaningful only when isContinue is true: a failed search leaves posContinue at its
        // default.
        glow.Transform.Position = _bird.posContinue;
        glow.Play();
        yield return Wait.Seconds(1f);

        _bird.pos = _bird.posContinue;
        var body = _bird.ridBird;
        // Death unfroze rotation and added a push and a torque; without this reset the leftover
        // motion would carry into the new run.
        body.SetRotation(0);
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0;
        body.FreezeRotation = true;
        _bird.SetAnimBlinkEye();
        _TextTapToPlay.ChangeTextHandler?.Invoke(true);
        _PerfectController.disableAllCatPerfect?.Invoke();
        glow.Clear();
        glow.Object.SetActive(false);
        yield return Wait.Seconds(1f);

        // Subscribed only after both waits, so an earlier press starts nothing.
        FrameStreams.EveryFrame(_bird.Scene).Where(_ => _bird.Scene.Input.FingerPressed).Subscribe(_ =>
        {
            _bird.ChangeState(_StateBird.Play);
            // Dispose is not overridden here, so without this later presses would keep forcing the
            // state back to Play.
            dispose.Clear();
            _TextTapToPlay.ChangeTextHandler?.Invoke(false);
        }).AddTo(dispose);
    }

    public sealed class Factory : PlaceholderFactory<_BirdStateContinue>;
}
