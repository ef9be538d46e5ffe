/*
 * Checks how the object pool serves requests from a list that the caller owns: it reuses a hidden
 * instance, adds one when all are busy, and at the limit takes back the first. Make builds a bare
 * scene with the pool on a parent object, and each test unloads that scene at its end.
 */
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Game.Presentation;
using Xunit;

namespace Tumblepaw.Game.Tests.presentation;

[Collection("Scene")]
public class ObjectPoolTests
{
    private static readonly Template Dot = new("Dot", _ => { });

    private static (Scene, _MyObjectPool, Transform) Make()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("Effects");
        // Placed away from the origin, so a position taken from the parent cannot pass for zero,
        // nor a world position for a local one.
        parent.Transform.Position = new Vector3(2, 3, 0);
        var pool = parent.AddComponent<_MyObjectPool>();
        // No container here: the pool is handed what makes its instances.
        pool.Constructor(new PlainInstantiator(scene));
        return (scene, pool, parent.Transform);
    }

    [Fact]
    public void A_new_instance_takes_position_scale_and_turn_a_reused_one_only_the_position()
    {
        var (scene, pool, parent) = Make();
        var list = new List<SceneObject>();
        var a = pool.SpawnerPool(Dot, list, parent, new Vector3(5, 6, 0), new Vector3(0.6f, 0.6f, 0.6f), 30);
        Assert.Equal(new Vector3(5, 6, 0), a.Transform.Position);
        Assert.Equal(new Vector3(0.6f, 0.6f, 0.6f), a.Transform.LocalScale);
        Assert.Equal(30, a.Transform.Rotation, 3);
        Assert.Same(parent.Object, a.Parent);

        // The scale is set to One by hand, so a reuse that applied the requested (2, 2, 2) would
        // show up below.
        a.Transform.LocalScale = Vector3.One;
        a.SetActive(false);
        var b = pool.SpawnerPool(Dot, list, parent, new Vector3(-1, 0, 0), new Vector3(2, 2, 2), 0);
        Assert.Same(a, b);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
        Assert.Equal(new Vector3(-1, 0, 0), b.Transform.Position);
        scene.Unload();
    }

    [Fact]
    public void The_medal_spawn_on_an_empty_list_makes_one_active_instance_at_its_parents_origin()
    {
        var (scene, pool, parent) = Make();
        var list = new List<SceneObject>();
        var medal = pool.goSpawnerPoolEffectMedal(Dot, list, parent);
        Assert.Single(list);
        Assert.True(medal.ActiveSelf);
        Assert.Equal(parent.Position, medal.Transform.Position);
        scene.Unload();
    }

    [Fact]
    public void A_full_list_of_255_busy_instances_takes_back_its_first_instead_of_growing_or_wrapping()
    {
        var (scene, pool, parent) = Make();
        var list = new List<SceneObject>();
        // Nothing is hidden between the calls, so each one has to add an instance until the limit
        // is reached.
        for (int i = 0; i < _MyObjectPool.MaxInstances; i++) pool.SpawnerPool(Dot, list, parent, Vector3.Zero, Vector3.One, 0);
        Assert.Equal(255, list.Count);

        // With every instance busy, index 0 is moved to the new place although it is still active.
        var again = pool.SpawnerPool(Dot, list, parent, new Vector3(9, 9, 0), Vector3.One, 0);
        Assert.Equal(255, list.Count);
        Assert.Same(list[0], again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(new Vector3(9, 9, 0), again.Transform.Position);
        scene.Unload();
    }
}
