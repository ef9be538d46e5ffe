/*
 * Builds two scene objects, one for pooled effects and one for bullets, and returns their
 * controllers for the scene builder to bind. The look of each effect lives in a Template: a
 * callback that assembles a fresh object, run when a copy is made rather than while the scene is
 * built. Sprites and animations are loaded up front and captured by those callbacks, so making a
 * copy loads nothing. The three one-shot effects share Burst, which sets common particle values
 * that a caller may then override. Sorting orders are all offsets from EffectOrder, which keeps
 * the layers in step if it changes.
 */
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Presentation;

namespace Tumblepaw.Game.Building;

/// <summary>
/// The authored effects of the game scene: the effect controller's templates, the object pool they come
/// from, and the bullet manager's bullet. Every effect hides itself when done, which returns it to its pool.
/// </summary>
public static class EffectSceneParts
{
    /// <summary>The bullets' own physics layer: they meet only what they can break or be stopped by.</summary>
    public const int BulletLayer = 12;

    /// <summary>Drawn over the level and the cat.</summary>
    public const int EffectOrder = 20;

    public static _EffectController BuildEffects(Scene scene, ResourceStore store)
    {
        var o = scene.CreateObject("Effects");
        o.AddComponent<_MyObjectPool>();
        var effect = o.AddComponent<_EffectController>();
        var spark = store.Load<Sprite>("Image/Particle/sparkle");
        var glow = store.Load<Sprite>("Image/Particle/glow");
        var death = store.Load<SpriteSheet>("Image/Effect/cat-death").Controller;
        var coin = store.Load<SpriteSheet>("Image/Effect/coin-fly").Controller;
        var reviveGlow = store.Load<Sprite>("Image/Effect/revive-glow");

        effect.effectCatDeath = new Template("EffectCatDeath", t =>
        {
            t.AddComponent<SpriteRenderer>().SortingOrder = EffectOrder + 1;
            t.AddComponent<Animator>().Controller = death;
            var p = Burst(t, spark, null, 14, 0.2f, 0.45f, new Color(1f, 0.95f, 0.6f));
            // Must follow Burst, which sets -14. At -4 a spark launched straight up at the top
            // speed of 5 is still rising when its 0.7 s run out, so the sparks float instead of
            // dropping like shards.
            p.Gravity = new Vector2(0, -4f);
            // Matches the longest particle lifetime in Burst, 0.7 s; a shorter time would cut off
            // the last sparks.
            t.AddComponent<_AutoDisableEffect>().timeLife = 0.7f;
        });
        effect.effectBrokenGround = new Template("EffectBrokenGround", t =>
        {
            // The material is read from the controller when a copy is made, so a value assigned
            // after the scene is built still counts for later copies.
            Burst(t, null, effect.matGround, 8, 0.22f, 0.4f, Color.White);
            t.AddComponent<_AutoDisableEffect>().timeLife = 0.8f;
        });
        effect.effectBrokenBox = new Template("EffectBrokenBox", t =>
        {
            Burst(t, null, effect.matBox, 8, 0.25f, 0.45f, Color.White);
            t.AddComponent<_AutoDisableEffect>().timeLife = 0.8f;
        });
        effect.effectCoinWhenWin = new Template("EffectCoinWhenWin", t =>
        {
            t.AddComponent<SpriteRenderer>().SortingOrder = EffectOrder + 2;
            t.AddComponent<Animator>().Controller = coin;
            t.AddComponent<_EffectCoinWhenWin>();
        });
        effect.rawEffectRevive = new Template("EffectRevive", t =>
        {
            var p = t.AddComponent<ParticleSystem>();
            // Enabling a copy emits nothing by itself; playback has to be started by code.
            p.PlayOnEnable = false;
            p.Sprite = glow;
            p.EmissionRate = 24;
            p.Direction = 90;
            p.Spread = 360;
            p.ShapeRadius = 0.6f;
            p.SpeedMin = 0.3f;
            p.SpeedMax = 1.2f;
            p.SizeMin = 0.15f;
            p.SizeMax = 0.35f;
            p.EndSizeScale = 0.2f;
            p.LifetimeMin = 0.5f;
            p.LifetimeMax = 0.9f;
            p.StartColor = new Color(1f, 1f, 0.8f);
            p.SortingOrder = EffectOrder;
            var ring = t.Scene.CreateObject("Glow", t);
            var r = ring.AddComponent<SpriteRenderer>();
            r.Sprite = reviveGlow;
            // One below the particles, so the glow stays behind them.
            r.SortingOrder = EffectOrder - 1;
            r.Color = new Color(1, 1, 1, 0.85f);
        });
        return effect;
    }

    // A one-shot burst of shards or sparks; a material, when given, draws every particle with its picture.
    private static ParticleSystem Burst(SceneObject o, Sprite? sprite, Material? material, int count, float sizeMin, float sizeMax, Color color)
    {
        var p = o.AddComponent<ParticleSystem>();
        p.PlayOnEnable = false;
        p.Looping = false;
        p.EmissionRate = 0;
        p.Duration = 0.1f;
        // With the emission rate at zero, this single burst at time 0 supplies every particle.
        p.Bursts = [new ParticleBurst(0, count)];
        p.Sprite = sprite;
        p.Material = material;
        p.SizeMin = sizeMin;
        p.SizeMax = sizeMax;
        p.EndSizeScale = 0.5f;
        p.SpeedMin = 2f;
        p.SpeedMax = 5f;
        p.Direction = 90;
        p.Spread = 160;
        p.LifetimeMin = 0.4f;
        p.LifetimeMax = 0.7f;
        // A shard launched straight up at 5 peaks after 5 / 14, about 0.36 s, then falls for the
        // rest of its life.
        p.Gravity = new Vector2(0, -14f);
        p.StartColor = color;
        p.SortingOrder = EffectOrder;
        return p;
    }

    public static _BulletManager BuildBullets(Scene scene, ResourceStore store)
    {
        var physics = scene.GetSystem<PhysicsWorld>();
        // The cat, the boxes and the ground are on the default layer; bullets pass them and each other.
        physics.SetLayerCollision(BulletLayer, 0, false);
        physics.SetLayerCollision(BulletLayer, BulletLayer, false);

        // The burst bar is still unset on return; BuildPlayHud fills canvasBullet and barRun
        // later.
        var manager = scene.CreateObject("BulletManager").AddComponent<_BulletManager>();
        manager.sizeBullet = 5;
        manager.timeWaitShoot = 0.2f;
        manager.speedBullet = 14f;
        var sprite = store.Load<Sprite>("Image/Level/bullet");
        manager.bulletBird = new Template("Bullet", o =>
        {
            // Without this layer the collision exclusions above would not apply to the bullet.
            o.Layer = BulletLayer;
            o.AddComponent<SpriteRenderer>().Sprite = sprite;
            o.GetComponent<SpriteRenderer>()!.SortingOrder = EffectOrder - 2;
            var body = o.AddComponent<PhysicsBody>();
            // No gravity and no rotation, so the bullet flies level and a contact cannot tip it.
            body.GravityScale = 0;
            body.FreezeRotation = true;
            var c = o.AddComponent<BoxCollider>();
            c.Size = new Vector2(0.44f, 0.2f);
            c.Friction = 0;
            o.AddComponent<_Bullet>();
        });
        return manager;
    }
}
