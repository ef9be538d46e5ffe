using System.Numerics;
using System.Reactive.Linq;
using Autofac;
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
    private static readonly Lazy<Task> Started = new(() => Task.Run(Run));

    /// <summary>Starts the warm-up on the thread pool, once; later calls return the same task.</summary>
    public static Task Start() => Started.Value;

    public static void Run()
    {
        Container();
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

    private sealed class Service;

    private sealed class Product(Service service)
    {
        public Service Service { get; } = service;
    }

    private sealed class Maker(Func<Product> make)
    {
        public Product Make() => make();
    }

    // The container's first build and resolves load and compile a good deal of it; the scene's container
    // is built while the window opens, and this runs beside it from the start.
    private static void Container()
    {
        var cb = new ContainerBuilder();
        cb.RegisterInstance(new object()).AsSelf().ExternallyOwned();
        cb.RegisterType<Service>().AsSelf().SingleInstance().OnActivated(static _ => { });
        cb.RegisterType<Product>().Keyed<Product>("product").InstancePerDependency().OnActivated(static _ => { });
        cb.RegisterType<Maker>().AsSelf().SingleInstance()
            .WithParameter(new Autofac.Core.ResolvedParameter(
                static (p, _) => p.ParameterType == typeof(Func<Product>),
                static (_, ctx) => { var c = ctx.Resolve<IComponentContext>(); return (Func<Product>)(() => c.ResolveKeyed<Product>("product")); }))
            .OnActivated(static _ => { });
        using var container = cb.Build();
        _ = container.Resolve<Maker>().Make();
        using var scope = container.BeginLifetimeScope(static b => b.RegisterType<Service>().Keyed<Service>("inner").SingleInstance());
        _ = scope.ResolveKeyed<Service>("inner");
        _ = scope.IsRegistered(typeof(Product));
    }
}
