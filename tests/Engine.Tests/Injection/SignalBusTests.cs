/*
 * Exercises SignalBus first by itself and then as a binding in a SceneContext. A signal type has
 * to be declared on the bus before it is fired, subscribed to or unsubscribed from. The handlers
 * append to a list, so the comparisons check delivery order as well as who was called. The nested
 * InContainer class covers declaring signals through an installer and sharing the bus with
 * sub-containers.
 */
using Tumblepaw.Engine.Injection;
using Xunit;

namespace Tumblepaw.Engine.Tests.Injection;

public class SignalBusTests
{
    private readonly record struct Ping(int Value);
    private readonly record struct Undeclared;

    [Fact]
    public void Subscribers_receive_fired_signals_in_order_until_they_unsubscribe()
    {
        var bus = new SignalBus();
        bus.Declare<Ping>();
        var log = new List<string>();
        // Kept in a variable because Unsubscribe needs the same delegate again.
        Action<Ping> a = p => log.Add($"a{p.Value}");
        bus.Subscribe(a);
        bus.Subscribe<Ping>(p => log.Add($"b{p.Value}"));

        bus.Fire(new Ping(1));
        bus.Unsubscribe(a);
        bus.Fire(new Ping(2));

        Assert.Equal(["a1", "b1", "b2"], log);
    }

    [Fact]
    public void A_handler_that_unsubscribes_while_called_does_not_skip_the_next_one()
    {
        var bus = new SignalBus();
        bus.Declare<Ping>();
        var log = new List<string>();
        Action<Ping>? first = null;
        // The lambda refers to its own variable, so that variable has to be declared before it is
        // assigned.
        first = _ => { log.Add("first"); bus.Unsubscribe(first!); };
        bus.Subscribe(first);
        bus.Subscribe<Ping>(_ => log.Add("second"));

        bus.Fire(new Ping());
        bus.Fire(new Ping());

        // The first fire reaches both handlers although the list changes midway; the second
        // reaches only the remaining one. A skipped handler would give just first, second.
        Assert.Equal(["first", "second", "second"], log);
    }

    /// <summary>
    /// Pairs the wording expected in the error message with the call that should cause it.
    /// </summary>
    public static TheoryData<string, Action<SignalBus>> UndeclaredUses => new()
    {
        { "fire", b => b.Fire(new Undeclared()) },
        { "subscribe to", b => b.Subscribe<Undeclared>(_ => { }) },
        { "unsubscribe from", b => b.Unsubscribe<Undeclared>(_ => { }) },
    };

    [Theory]
    [MemberData(nameof(UndeclaredUses))]
    public void Using_an_undeclared_signal_fails_naming_it(string action, Action<SignalBus> use)
    {
        var e = Assert.Throws<InjectionException>(() => use(new SignalBus()));
        Assert.Contains($"Cannot {action} signal Undeclared", e.Message);
    }

    [Collection("Scene")]
    public class InContainer
    {
        [Fact]
        public void Bus_bound_with_declared_signals_is_shared_by_sub_containers()
        {
            var scene = new Scene();
            var ctx = SceneContext.Create(scene, new LambdaInstaller(b =>
            {
                b.BindSignalBus();
                b.DeclareSignal<Ping>();
            }));
            var child = ctx.Container.CreateSubContainer(null);

            var bus = ctx.Resolve<SignalBus>();
            Assert.True(bus.IsDeclared<Ping>());
            // The child is given no bus of its own here, so resolving one has to lead to the
            // parent's instance.
            Assert.Same(bus, child.Resolve<SignalBus>());
        }

        [Fact]
        public void Declaring_without_a_bus_fails_naming_the_signal()
        {
            // The error comes while the context is being built, before any signal is used.
            var e = Assert.Throws<InjectionException>(() =>
                SceneContext.Create(new Scene(), new LambdaInstaller(b => b.DeclareSignal<Ping>())));
            Assert.Contains("Ping", e.Message);
            Assert.Contains("BindSignalBus", e.Message);
        }
    }
}
