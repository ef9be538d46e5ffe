/*
 * Takes a fresh census of a scene on each call and keeps nothing between calls. The factory method
 * sums the lists held by the pool-owning controllers, walks the object tree from its roots and
 * asks the physics world for its body count. The text form puts the number in use before the
 * total.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Game.Boxes;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Presentation;

namespace Tumblepaw.Autoplay;

/// <summary>
/// What the scene holds at one moment: boxes (built and in use), the effect and text pools, bullets, every
/// scene object and physics body. Read between levels, any of these growing level after level is a leak.
/// </summary>
public readonly record struct PoolCounts(int Boxes, int BoxesActive, int Effects, int EffectsActive, int Bullets, int BulletsActive,
    int Objects, int Bodies)
{
    public static PoolCounts Of(Scene scene)
    {
        var boxes = new List<_BoxFacade>();
        // Hidden boxes are included, or the total would miss those built but not in use.
        scene.FindComponents(boxes, includeHidden: true);
        int boxesActive = boxes.Count(b => b.Object.ActiveInHierarchy);

        int effects = 0, effectsActive = 0;
        // Adds to the caller's totals instead of setting them: lists of 3 and 2 instances with one
        // active in each give 5 and 2. It tests ActiveSelf, whereas boxes are tested by
        // ActiveInHierarchy.
        void Count(List<SceneObject> list, ref int all, ref int active)
        {
            all += list.Count;
            foreach (var o in list) if (o.ActiveSelf) active++;
        }
        var fx = new List<_EffectController>();
        scene.FindComponents(fx, includeHidden: true);
        foreach (var e in fx)
        {
            Count(e.listEffectCatDeath, ref effects, ref effectsActive);
            Count(e.listEffectBrokenGround, ref effects, ref effectsActive);
            Count(e.listEffectBrokenbox, ref effects, ref effectsActive);
            Count(e.listEffectCoinWhenWin, ref effects, ref effectsActive);
        }
        var perfect = new List<_PerfectController>();
        scene.FindComponents(perfect, includeHidden: true);
        // Pop-up texts join the same totals as the effects, so growth in either shows as effects.
        foreach (var p in perfect)
        {
            Count(p.textClone, ref effects, ref effectsActive);
            Count(p.plusScoreClone, ref effects, ref effectsActive);
        }
        int bullets = 0, bulletsActive = 0;
        var guns = new List<_BulletManager>();
        scene.FindComponents(guns, includeHidden: true);
        foreach (var g in guns) Count(g.bulletClone, ref bullets, ref bulletsActive);

        int objects = 0;
        // Counts inactive objects too: a root with two childless children adds 3.
        void Walk(SceneObject o)
        {
            objects++;
            foreach (var c in o.Children) Walk(c);
        }
        foreach (var r in scene.Roots) Walk(r);

        return new PoolCounts(boxes.Count, boxesActive, effects, effectsActive, bullets, bulletsActive, objects,
            scene.GetSystem<PhysicsWorld>().BodyCount);
    }

    public override string ToString() =>
        $"boxes {BoxesActive}/{Boxes} in use, effects {EffectsActive}/{Effects}, bullets {BulletsActive}/{Bullets}, scene objects {Objects}, bodies {Bodies}";
}
