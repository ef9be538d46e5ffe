using System.Numerics;

namespace Tumblepaw.Engine.Rendering;

/// <summary>
/// Emits particles from its object into the world: a steady rate plus bursts within each cycle of
/// <see cref="Duration"/>, each particle with a random lifetime, speed, size and direction within a
/// spread, pulled by gravity and coloured over its life. Particles live in a fixed pool of
/// <see cref="MaxParticles"/>; nothing is allocated while it runs. Randomness is seeded from the scene,
/// so a run repeats exactly. The object's scale (its x) scales the whole effect: sizes, speeds, the
/// emitter's radius and gravity.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime, Size;
    }

    private Particle[] _pool;
    private int _count;
    private DeterministicRandom _random;
    private bool _seeded;
    private bool _emitting, _paused;
    private float _cycleTime, _rateCarry;
    private RectF _bounds;

    public ParticleSystem() : this(256) { }

    public ParticleSystem(int maxParticles) => _pool = new Particle[Math.Max(1, maxParticles)];

    public int MaxParticles => _pool.Length;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Start a new cycle when one ends; otherwise emission stops after one.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Play each time the object is shown.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public ParticleBurst[] Bursts { get; set; } = [];

    /// <summary>Scales every burst's count (at least one particle is left): reduced motion thins the bursts.</summary>
    public float BurstScale { get; set; } = 1f;

    /// <summary>Scales each new particle's lifetime: reduced motion shortens the bursts.</summary>
    public float LifetimeScale { get; set; } = 1f;

    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1f;

    /// <summary>World units per second.</summary>
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 1f;

    /// <summary>World units across at birth.</summary>
    public float SizeMin { get; set; } = 0.1f;
    public float SizeMax { get; set; } = 0.1f;

    /// <summary>Size at death as a fraction of the size at birth.</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>Degrees counter-clockwise from the object's x axis; 90 is up.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width in degrees of the cone particles leave in (360: all round).</summary>
    public float Spread { get; set; } = 30f;

    /// <summary>Particles start within this distance of the object.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="StartColor"/> from birth (0) to death (1).</summary>
    public Gradient? ColorOverLife { get; set; }

    /// <summary>The picture of each particle; a round dot when neither this nor a material texture is set.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>When set, its main texture (whole) replaces <see cref="Sprite"/> and its colour tints.</summary>
    public Material? Material { get; set; }

    public int ParticleCount => _count;
    public bool IsEmitting => _emitting;
    public bool IsPaused => _paused;

    /// <summary>Emitting or with particles still alive, and not paused.</summary>
    public bool IsPlaying => !_paused && (_emitting || _count > 0);

    /// <summary>Starts a cycle from its beginning, or resumes after <see cref="Pause"/>.</summary>
    public void Play()
    {
        if (_paused)
        {
            _paused = false;
            return;
        }
        _emitting = true;
        _cycleTime = 0;
        _rateCarry = 0;
        EmitBursts(-1f, 0f);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop()
    {
        _emitting = false;
        _paused = false;
    }

    /// <summary>Freezes emission and particles where they are.</summary>
    public void Pause() => _paused = true;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now (as far as the pool allows).</summary>
    public void Emit(int count)
    {
        EnsureSeeded();
        var t = Transform;
        var origin = t.Position2D;
        float k = MathF.Abs(t.LossyScale.X);
        float baseAngle = Direction + t.Rotation;
        for (int i = 0; i < count && _count < _pool.Length; i++)
        {
            ref var p = ref _pool[_count++];
            float angle = (baseAngle + _random.Range(-0.5f, 0.5f) * Spread) * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(angle);
            float speed = _random.Range(SpeedMin, SpeedMax) * k;
            var offset = Vector2.Zero;
            if (ShapeRadius > 0)
            {
                var (os, oc) = MathF.SinCos(_random.NextFloat() * MathF.Tau);
                offset = new Vector2(oc, os) * (ShapeRadius * k * MathF.Sqrt(_random.NextFloat()));
            }
            p.Position = origin + offset;
            p.Velocity = new Vector2(cos, sin) * speed;
            p.Age = 0;
            p.Lifetime = MathF.Max(1e-3f, _random.Range(LifetimeMin, LifetimeMax) * LifetimeScale);
            p.Size = _random.Range(SizeMin, SizeMax) * k;
        }
    }

    protected override void OnCreated() => EnsureSeeded();

    private void EnsureSeeded()
    {
        if (_seeded) return;
        _random = new DeterministicRandom(Scene.GetSystem<EffectRandom>().NextSeed());
        _seeded = true;
    }

    protected override void OnEnabled()
    {
        _paused = false;
        if (PlayOnEnable) Play();
    }

    protected override void OnFrame()
    {
        if (_paused || (!_emitting && _count == 0)) return;
        Simulate(Scene.Time.DeltaTime);
    }

    private void Simulate(float dt)
    {
        if (dt <= 0) return;
        float k = MathF.Abs(Transform.LossyScale.X);
        var g = Gravity * k;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue, maxSize = 0;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_count];
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            minX = MathF.Min(minX, p.Position.X); maxX = MathF.Max(maxX, p.Position.X);
            minY = MathF.Min(minY, p.Position.Y); maxY = MathF.Max(maxY, p.Position.Y);
            maxSize = MathF.Max(maxSize, p.Size);
            i++;
        }

        if (_emitting)
        {
            float before = _cycleTime;
            _cycleTime += dt;
            _rateCarry += EmissionRate * dt;
            int n = (int)_rateCarry;
            _rateCarry -= n;
            EmitBursts(before, MathF.Min(_cycleTime, Duration));
            if (n > 0) Emit(n);
            if (_cycleTime >= Duration)
            {
                if (Looping)
                {
                    _cycleTime -= Duration;
                    EmitBursts(-1f, _cycleTime);
                }
                else
                {
                    _emitting = false;
                }
            }
            // New particles sit at the emitter.
            var o = Transform.Position2D;
            float r = ShapeRadius * k;
            minX = MathF.Min(minX, o.X - r); maxX = MathF.Max(maxX, o.X + r);
            minY = MathF.Min(minY, o.Y - r); maxY = MathF.Max(maxY, o.Y + r);
            maxSize = MathF.Max(maxSize, SizeMax * k);
        }
        float pad = maxSize * MathF.Max(1, EndSizeScale);
        _bounds = minX <= maxX ? new RectF(minX - pad, minY - pad, maxX - minX + pad * 2, maxY - minY + pad * 2) : default;
    }

    // Bursts whose time falls in (after, upTo]; a burst at 0 fires when the cycle starts.
    private void EmitBursts(float after, float upTo)
    {
        var bursts = Bursts;
        for (int i = 0; i < bursts.Length; i++)
            if (bursts[i].Time > after && bursts[i].Time <= upTo) Emit(Math.Max(1, (int)(bursts[i].Count * BurstScale)));
    }

    public override bool TryGetWorldBounds(out RectF bounds)
    {
        bounds = _bounds;
        // Before the first step the particles sit where they were emitted; let them draw.
        return _bounds.Width > 0;
    }

    public override void Draw(IGraphics graphics, in WorldView view)
    {
        if (_count == 0) return;
        var texture = Material?.MainTexture ?? Sprite?.Texture;
        RectF source = Material?.MainTexture is { } mt ? new RectF(0, 0, mt.Width, mt.Height) : Sprite?.Rect ?? default;
        var tint = StartColor;
        if (Material != null) tint *= Material.Color;
        var gradient = ColorOverLife;
        float ppu = view.PixelsPerUnit;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _pool[i];
            float life = p.Age / p.Lifetime;
            var color = gradient == null ? tint : tint * gradient.Evaluate(life);
            if (color.A <= 0) continue;
            float size = p.Size * (1 + (EndSizeScale - 1) * life) * ppu;
            var at = view.WorldToScreen(p.Position);
            if (texture == null)
            {
                graphics.FillCircle(at, size * 0.5f, color);
            }
            else
            {
                var origin = new Vector2(size * 0.5f, size * 0.5f);
                graphics.DrawTexture(texture, source, new RectF(at.X - origin.X, at.Y - origin.Y, size, size), origin, view.Roll, color);
            }
        }
    }
}
