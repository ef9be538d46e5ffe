using System.Numerics;
using System.Reactive.Linq;
using nkast.Aether.Physics2D.Dynamics;
using Tumblepaw.Engine.Tweens;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tumblepaw.Engine.Hosting;

/// <summary>
/// Runs, once and off the game thread, the generic code the game first meets when a level starts: frame
/// stream filters, the physics broad phase and contacts, tween blending. The compiled build carries no code
/// for these instantiations, so their first use is compiled on the spot, and it fell on the frame of the
/// first level start (about 10 ms). Touches nothing of any scene.
/// </summary>
public static class FirstUseWarmUp
{
    public static void Run()
    {
        using (Observable.Never<long>().Where(static _ => false).Subscribe(static _ => { })) { }

        var world = new World(new AVector2(0, -20));
        var ground = world.CreateBody(new AVector2(0, 0), 0, BodyType.Static);
        ground.CreateRectangle(20, 1, 1, AVector2.Zero);
        for (int i = 0; i < 3; i++)
        {
            var box = world.CreateBody(new AVector2(0, 1 + i * 0.9f), 0, BodyType.Dynamic);
            box.CreateRectangle(0.96f, 0.96f, 5, AVector2.Zero);
            box.FixedRotation = true;
            box.IsBullet = i == 0;
        }
        for (int i = 0; i < 30; i++) world.Step(1f / 60);
        world.RayCast((_, _, _, fraction) => fraction, new AVector2(-5, 0.5f), new AVector2(5, 0.5f));
        world.Clear();

        _ = TweenMath.Lerp(Vector3.Zero, Vector3.One, 0.5f);
        _ = TweenMath.Lerp(0f, 1f, 0.5f);
    }
}
