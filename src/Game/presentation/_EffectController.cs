using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Game.Presentation;

/// <summary>
/// The four pooled world effects (cat death, broken ground, broken box, the coins that fly from a box
/// broken at the finish), the one revive effect, and the two materials the shards are drawn with, which
/// follow the platform theme and the cat skin.
/// </summary>
public partial class _EffectController : Component
{
    [Inject] private IInstantiator _instantiator = null!;

    public Transform myTrf = null!;

    // Authored in the scene.
    public Template? effectCatDeath, effectBrokenGround, effectBrokenBox, effectCoinWhenWin, rawEffectRevive;

    public ParticleSystem? effectRevive;
    public Vector3 scale = new(0.6f, 0.6f, 0.6f);

    /// <summary>The effects are flat, so they need no turn of their own.</summary>
    public float q;

    public readonly List<SceneObject> listEffectCatDeath = new(), listEffectBrokenGround = new(), listEffectBrokenbox = new(), listEffectCoinWhenWin = new();

    /// <summary>Its texture follows the platform theme's ground sprite.</summary>
    public readonly Material matGround = new("matGround");

    /// <summary>Its texture follows the cat skin's block sprite.</summary>
    public readonly Material matBox = new("matBox");

    private Sprite? _boxSprite;

    public Sprite? boxSprite => _boxSprite;

    protected override void OnCreated() => myTrf = Transform;

    private _MyObjectPool Pool => _MyObjectPool.Instance ?? throw new InvalidOperationException("The effect pool is gone (the scene is closing).");

    public void DisplayEffectCatDeath(Vector3 posStart) => Show(effectCatDeath, listEffectCatDeath, posStart);

    public void DisplayEffectBrokenGround(Vector3 posStart) => Show(effectBrokenGround, listEffectBrokenGround, posStart);

    public void DisplayEffectBrokenBox(Vector3 posStart) => Show(effectBrokenBox, listEffectBrokenbox, posStart);

    /// <summary>One flying coin at (x, y, 0), whatever the box's depth.</summary>
    public void DisplayEffectCoinWhenwin(Vector2 posStart)
    {
        if (effectCoinWhenWin == null) return;
        Pool.SpawnerPool(effectCoinWhenWin, listEffectCoinWhenWin, myTrf, new Vector3(posStart, 0), scale, 0);
    }

    private void Show(Template? template, List<SceneObject> list, Vector3 at)
    {
        if (template == null) return;
        Pool.SpawnerPool(template, list, myTrf, at, scale, q);
    }

    /// <summary>The revive effect, made on first use; the continue places, plays and hides it.</summary>
    public ParticleSystem EffectRevive()
    {
        if (effectRevive == null)
        {
            var template = rawEffectRevive ?? throw new InvalidOperationException("The effect controller has no revive template.");
            var o = _instantiator.Instantiate(template, myTrf.Object);
            effectRevive = o.GetComponent<ParticleSystem>() ?? throw new InvalidOperationException($"The revive template '{template.Name}' has no particle system.");
        }
        effectRevive.Object.SetActive(true);
        return effectRevive;
    }

    public void ChangeTextureMatGround(Sprite sprite) => matGround.MainTexture = CreateTexture(sprite, matGround.MainTexture);

    public void ChangeTextureMatBox(Sprite sprite)
    {
        _boxSprite = sprite;
        matBox.MainTexture = CreateTexture(sprite, matBox.MainTexture);
    }

    /// <summary>A copy of the sprite's pixels, the size of its rectangle.</summary>
    public static Texture CreateTexture(Sprite sprite) => TextureFactory.FromSprite(sprite);

    /// <summary>
    /// The sprite's pixels in <paramref name="replaced"/> when it is a pixel texture of the same size: the
    /// window then updates the picture it already holds instead of keeping one more for every theme change.
    /// </summary>
    public static Texture CreateTexture(Sprite sprite, Texture? replaced)
    {
        var fresh = CreateTexture(sprite);
        if (replaced?.Pixels == null || replaced.Width != fresh.Width || replaced.Height != fresh.Height) return fresh;
        replaced.SetPixels(fresh.Pixels!);
        return replaced;
    }
}
