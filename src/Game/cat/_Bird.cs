using Tumblepaw.Engine.UI;
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Presentation;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Themes;

namespace Tumblepaw.Game.Cat;

/// <summary>
/// The cat: its body, skin, trail and ground dust, the values its states share, and its state machine.
/// A fresh state object is made at every state change; the engine's callbacks go to the current one.
/// </summary>
public partial class _Bird : Component, IContactReceiver, ITriggerReceiver
{
    [Inject] private IInstantiator _instantiator = null!;

    public const string paraBlikEye = "BlinkEye";
    public const string paraDead = "Dead";

    /// <summary>Frames a blink keeps the eyes closed (one second).</summary>
    public const int BlinkFrames = 60;

    private _BirdStateFactory _stateFactory = null!;
    private Transform myTrf = null!;
    private PhysicsBody _rigBird = null!;
    private SpriteRenderer? _spriteRenderer;
    private Color _colorBullet = Color.White;
    private _DataThemeCat? _dataThemeCat;
    public Transform? posStartBullet;
    public Animator? animator;
    public ParticleSystem? effectGround;
    public TrailRenderer? tail;
    public bool isColGround;
    public bool isSoundGround;
    [Tumblepaw.Engine.Injection.Inject] private _CameraController _cam = null!;
    [Tumblepaw.Engine.Injection.Inject] public _EffectController effect = null!;
    private _StateBird _stateBird;
    private _BirdStateClass? _state;
    public Data _data;

    public Vector3 posBirdDead;
    public Vector3 posContinue;
    /// <summary>From the cat's position to the upper-right and upper-left headroom ray origins.</summary>
    public Vector3 temp = new(0.45f, 0.5f, 0);
    public Vector3 temp2 = new(-0.45f, 0.5f, 0);
    public bool isAnyPopupshow;
    public bool isContinue;

    /// <summary>Installed by the progress HUD; the cat reports its x through it.</summary>
    public Action<float>? UpdateImageRunBarHandler;

    private long _blinkOpenAt = -1;

    public void Constructor(_BirdStateFactory stateFactory) => _stateFactory = stateFactory;

    public Transform birdTrf => myTrf;

    public Vector3 pos
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Vector3 StartPosBullet => posStartBullet?.Position ?? pos;
    public Vector3 originRaycast2DUpRight => pos + temp;
    public Vector3 originRaycast2DUpLeft => pos + temp2;
    public Vector2 originRaycast2DDown
    {
        get
        {
            var p = pos;
            return new Vector2(p.X, p.Y - 0.6f);
        }
    }

    public Color colorBullet => _colorBullet;
    public _DataThemeCat? dataThemeCat => _dataThemeCat;

    /// <summary>The state number; setting it writes the field alone (the win state records Stop this way).</summary>
    public _StateBird stateBird
    {
        get => _stateBird;
        set => _stateBird = value;
    }

    public _BirdStateClass? state => _state;
    public PhysicsBody ridBird => _rigBird;

    public void SetActive(bool isActive) => Object.SetActive(isActive);

    protected override void OnCreated()
    {
        myTrf = Transform;
        _rigBird = GetComponent<PhysicsBody>() ?? throw new InvalidOperationException("The cat needs a PhysicsBody on its object.");
        _spriteRenderer = GetComponent<SpriteRenderer>();
        animator ??= GetComponent<Animator>();
        SwapThemeCat(_SingletonLazy<_ConvertEnum<_ThemeCat>>.Instance.ConvertByteToEnum(_DataGame.themeCat));
        SetActive(false);
        if (_data.RaweffectGround != null && effectGround == null)
        {
            var dust = _instantiator.Instantiate(_data.RaweffectGround, Object, pos + new Vector3(0, -0.5f, 0), 0);
            effectGround = dust.GetComponent<ParticleSystem>();
        }
    }

    protected override void OnEnabled()
    {
        ChangeState(_StateBird.StartPlayGame);
        _ChestMedal.CheckMedalUserHandler?.Invoke();
    }

    protected override void OnFrame()
    {
        _state?.Step();
        if (_blinkOpenAt >= 0 && Scene.Time.FrameCount >= _blinkOpenAt)
        {
            _blinkOpenAt = -1;
            animator?.SetBool(paraBlikEye, false);
        }
    }

    public void OnTriggerEntered(Collider other) => _state?.OnZoneEnter(other);

    public void OnContactBegan(in Contact contact)
    {
        switch (_stateBird)
        {
            case _StateBird.Play:
                CheckCollisionGround(contact);
                if (contact.OtherObject.Layer == _Layer.Trap) ChangeState(_StateBird.Death);
                break;
            case _StateBird.StartPlayGame:
                _state?.OnContact(contact);
                CheckCollisionGround(contact);
                break;
        }
    }

    public void OnContactContinuing(in Contact contact)
    {
        var other = contact.OtherObject;
        if (other.Layer == _Layer.Obstacle || other.CompareTag(_TagManager.ground))
        {
            if (!SurfaceRay.Cast(Scene.GetSystem<PhysicsWorld>(), originRaycast2DDown, -Vector2.UnitY, 0.2f, out var hit)) return;
            var below = hit.Object;
            if (below.Layer == _Layer.Obstacle || below.CompareTag(_TagManager.ground))
            {
                if (effectGround != null && !effectGround.IsPlaying) effectGround.Play();
                return;
            }
        }
        PauseAndClearEffecGround();
    }

    /// <summary>Leaves the current state and enters <paramref name="state"/>; the number is written after Enter.</summary>
    public void ChangeState(_StateBird state)
    {
        if (state == _StateBird.Continue && _stateBird == _StateBird.Continue) return;
        var next = _stateFactory.CreateState(state);
        _state = next;
        next.Enter();
        _stateBird = state;
        // In play the finger keys are the finger: nothing on screen takes them.
        Scene.GetSystem<UiSystem>().Focus.Enabled = state != _StateBird.Play;
    }

    public void SwapThemeCat(_ThemeCat theme)
    {
        var cache = _SingletonLazy<_SpriteCache>.Instance;
        var data = cache.LoadDataThemeCat(theme);
        _dataThemeCat = data;
        if (animator != null) animator.Controller = data.animator;
        if (_spriteRenderer != null) _spriteRenderer.Sprite = data.cat;
        effect.ChangeTextureMatBox(data.block);
        var gradient = cache.GetGradientTailCat(data.colorTailCat);
        if (tail != null) tail.Gradient = gradient;
        var keys = gradient.ColorKeys;
        if (keys.Length > 0) _colorBullet = keys[0].Color;
    }

    /// <summary>The level's own speed on levels 0 to 8 when the table has one in 3–15, else the default.</summary>
    public byte SpeedCat(byte speedDefault)
    {
        short map = _DataGame.map;
        if (map > 8) return speedDefault;
        var destination = _Singleton<_SetPosDestinationMap>.Instance;
        if (destination != null && destination.SpeedForMap.TryGetValue(map, out byte speed) && speed is >= 3 and <= 15) return speed;
        return speedDefault;
    }

    /// <summary>The landing sound: on the first "Ground" contact after anything else.</summary>
    public void CheckCollisionGround(in Contact collision)
    {
        if (collision.OtherObject.CompareTag(_TagManager.ground))
        {
            if (!isColGround)
            {
                isColGround = true;
                isSoundGround = true;
                _cam.PLaySound(_TypeSound.FallingSound, 3);
                isSoundGround = false;
            }
            else if (isSoundGround)
            {
                _cam.PLaySound(_TypeSound.FallingSound, 3);
                isSoundGround = false;
            }
            return;
        }
        isColGround = false;
    }

    public void PauseAndClearEffecGround()
    {
        if (effectGround == null) return;
        effectGround.Clear();
        effectGround.Pause();
    }

    /// <summary>One blink of a second; after a revive it also opens the eyes of the dead cat.</summary>
    public void SetAnimBlinkEye()
    {
        if (isContinue) animator?.SetBool(paraDead, false);
        animator?.SetBool(paraBlikEye, true);
        _blinkOpenAt = Scene.Time.FrameCount + BlinkFrames;
    }

    public void SetAnimDead(bool isDead) => animator?.SetBool(paraDead, isDead);

    /// <summary>Authored: the Perfect ray's length and the ground-dust template.</summary>
    public struct Data
    {
        public float deltaDistance;
        public Template? RaweffectGround;
    }
}
