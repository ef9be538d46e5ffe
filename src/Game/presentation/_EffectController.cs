using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Game;

/// <summary>
/// The game's effects. For now each is one small particle burst on a child of its own (the broken box
/// in the skin's block picture); the full effects and their pools come later.
/// </summary>
public partial class _EffectController : Component
{
    public Sprite? spark;
    public Sprite? glow;

    private ParticleSystem _brokenBox = null!, _catDeath = null!, _coinWin = null!, _brokenGround = null!, _revive = null!;
    private Sprite? _boxSprite, _groundSprite;

    public Sprite? boxSprite => _boxSprite;
    public ParticleSystem revive => _revive;

    protected override void OnCreated()
    {
        _brokenBox = Burst("BrokenBox", _boxSprite ?? spark, 0.15f, new Color(1f, 0.85f, 0.6f));
        _brokenGround = Burst("BrokenGround", _groundSprite ?? spark, 0.15f, Color.White);
        _catDeath = Burst("CatDeath", spark, 0.2f, new Color(1f, 1f, 1f));
        _coinWin = Burst("CoinWin", spark, 0.18f, new Color(1f, 0.85f, 0.2f));
        _revive = Burst("Revive", glow ?? spark, 0.5f, new Color(1f, 1f, 0.8f));
        _revive.EmissionRate = 20;
        _revive.Looping = true;
        _revive.Object.SetActive(false);
    }

    private ParticleSystem Burst(string name, Sprite? sprite, float size, Color color)
    {
        var o = Scene.CreateObject(name, Object);
        var p = o.AddComponent<ParticleSystem>();
        p.PlayOnEnable = false;
        p.Looping = false;
        p.EmissionRate = 0;
        p.Sprite = sprite;
        p.SizeMin = size * 0.6f;
        p.SizeMax = size;
        p.SpeedMin = 1.5f;
        p.SpeedMax = 4f;
        p.Spread = 180;
        p.LifetimeMin = 0.3f;
        p.LifetimeMax = 0.6f;
        p.Gravity = new Vector2(0, -9.81f);
        p.StartColor = color;
        p.SortingOrder = 20;
        return p;
    }

    private static void EmitAt(ParticleSystem p, Vector3 at, int count)
    {
        p.Transform.Position = at;
        p.Emit(count);
    }

    public void ChangeTextureMatGround(Sprite sprite)
    {
        _groundSprite = sprite;
        if (_brokenGround != null) _brokenGround.Sprite = sprite;
    }

    public void ChangeTextureMatBox(Sprite sprite)
    {
        _boxSprite = sprite;
        if (_brokenBox != null) _brokenBox.Sprite = sprite;
    }

    public void DisplayEffectCatDeath(Vector3 at) => EmitAt(_catDeath, at, 16);

    public void DisplayEffectBrokenBox(Vector3 at) => EmitAt(_brokenBox, at, 8);

    public void DisplayEffectCoinWhenwin(Vector2 at) => EmitAt(_coinWin, new Vector3(at, 0), 6);

    /// <summary>The revive glow, switched on; the caller places and plays it and switches it off.</summary>
    public ParticleSystem EffectRevive()
    {
        _revive.Object.SetActive(true);
        return _revive;
    }
}
