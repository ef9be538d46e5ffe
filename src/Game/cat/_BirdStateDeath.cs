using System.Collections;
using System.Numerics;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Routines;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Presentation;

namespace Tumblepaw.Game.Cat;

/// <summary>
/// The cat is thrown back and spins, the screen shakes, a revive position ahead is searched for, and
/// 1.5 s later the level flow opens the continue popup.
/// </summary>
public sealed class _BirdStateDeath : _BirdStateClass
{
    /// <summary>The lowest revive row; the ground's top is 0.6 below it.</summary>
    public const float FirstRowY = -3.4f;

    private readonly _Bird _bird;
    private readonly Settings _settings;
    private readonly _CameraController _cam;
    private readonly _EffectController _effect;
    private readonly _GameController _gameController;

    private static readonly List<RayHit> s_hits = new();

    public _BirdStateDeath(_Bird bird, Settings settings, _CameraController cam, _EffectController effect, _GameController gameController)
    {
        _bird = bird;
        _settings = settings;
        _cam = cam;
        _effect = effect;
        _gameController = gameController;
    }

    public override void Enter()
    {
        if (_DataGame.vibration) _bird.Scene.Services.TryGet<IVibration>()?.Vibrate();
        var body = _bird.ridBird;
        body.FreezeRotation = false;
        _bird.PauseAndClearEffecGround();
        _bird.posBirdDead = _bird.pos;
        _effect.DisplayEffectCatDeath(_bird.posBirdDead);
        body.AddForce(new Vector2(-_settings.force, 0));
        body.AddTorque(_settings.torque);
        _bird.SetAnimDead(true);
        _bird.StartRoutine(WaitShowButton());
        _cam.ShakeCam();
        _bird.isContinue = SearchRevivePosition(_bird.Scene.GetSystem<PhysicsWorld>(), _bird.posBirdDead, _cam.height, out _bird.posContinue);
    }

    private IEnumerator WaitShowButton()
    {
        yield return Wait.Seconds(1.5f);
        _gameController.ShowGameOverUI();
    }

    /// <summary>
    /// The lowest open row first, the nearest probe first: rows 1 unit apart from y = -3.4 up to the camera's
    /// top less one; a row is open when nothing but a box or a win object lies within 5 units to the right;
    /// probes 1, 2 and 4 units right of the death point look 0.25 down from 0.6 below the row for ground.
    /// Boxes (recalled by the continue), traps and trigger zones are not ground.
    /// </summary>
    public static bool SearchRevivePosition(PhysicsWorld world, Vector3 posBirdDead, float camHeight, out Vector3 posContinue)
    {
        posContinue = default;
        float top = camHeight - 1;
        if (top < FirstRowY) return false;
        float x0 = posBirdDead.X + 1;
        for (int k = 0; ; k++)
        {
            float y = FirstRowY + k;
            if (y > top) return false;
            if (SurfaceRay.Cast(world, new Vector2(x0, y), Vector2.UnitX, 5, out var rowHit))
            {
                var o = rowHit.Object;
                bool open = (o.CompareTag(_TagManager.win) && o.Layer != _Layer.Trap) || o.CompareTag(_TagManager.box);
                if (!open) continue;
            }
            float x = x0;
            for (int probe = 0; probe < 3; probe++)
            {
                x += probe;
                if (IsGroundBelow(world, new Vector2(x, y - 0.6f)))
                {
                    posContinue = new Vector3(x, y, posBirdDead.Z);
                    return true;
                }
            }
        }
    }

    private static bool IsGroundBelow(PhysicsWorld world, Vector2 origin)
    {
        s_hits.Clear();
        SurfaceRay.CastAll(world, origin, -Vector2.UnitY, 0.25f, s_hits);
        for (int i = 0; i < s_hits.Count; i++)
        {
            var o = s_hits[i].Object;
            if (o.CompareTag(_TagManager.box)) continue;
            s_hits.Clear();
            return o.Layer != _Layer.Trap;
        }
        s_hits.Clear();
        return false;
    }

    /// <param name="force">push to the left at death (authoring range 100 to 1000)</param>
    /// <param name="torque">spin at death (0 to 100)</param>
    public readonly record struct Settings(ushort force, ushort torque);

    public sealed class Factory : PlaceholderFactory<_BirdStateDeath>;
}
