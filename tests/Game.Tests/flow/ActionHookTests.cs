/*
 * Pins down how ActionHook delivers to its receivers when the list changes during a delivery, when
 * a delivery is nested, and when a receiver throws. Receivers join and leave through += and -= on
 * a captured local, so a lambda can change the very hook that is calling it. The last test also
 * requires that a warmed-up hook allocates nothing.
 */
using Tumblepaw.Game.Flow.Shared;
using Xunit;

namespace Tumblepaw.Game.Tests.flow;

public class ActionHookTests
{
    [Fact]
    public void Receivers_that_leave_while_delivered_are_each_reached_once()
    {
        var hook = new ActionHook();
        var reached = new List<int>();
        var receivers = new Action[3];
        for (int i = 0; i < receivers.Length; i++)
        {
            // A for loop has one variable for all its closures; without this copy each receiver
            // would read i as 3 and index past the array.
            int n = i;
            receivers[i] = () =>
            {
                reached.Add(n);
                hook -= receivers[n];
            };
            hook += receivers[i];
        }

        hook.Invoke();

        Assert.Equal([0, 1, 2], reached);
        Assert.Equal(0, hook.Count);
    }

    [Fact]
    public void A_receiver_that_joins_while_delivered_waits_for_the_next_delivery()
    {
        var hook = new ActionHook();
        int late = 0;
        Action lateReceiver = () => late++;
        // Each delivery adds lateReceiver once more. The second Invoke reaches the copy added by
        // the first and adds another that has to wait, so late is 1 and not 2.
        hook += () => hook += lateReceiver;

        hook.Invoke();
        Assert.Equal(0, late);
        hook.Invoke();
        Assert.Equal(1, late);
    }

    [Fact]
    public void Removing_takes_the_last_equal_receiver_and_ignores_one_that_is_not_there()
    {
        var hook = new ActionHook();
        var order = new List<string>();
        Action a = () => order.Add("a"), b = () => order.Add("b");
        hook += a;
        hook += b;
        hook += a;
        // From a, b, a the last a goes and a, b is left; removing the first would leave b, a.
        hook -= a;
        hook -= () => order.Add("never added");
        hook -= null;

        hook.Invoke();

        Assert.Equal(["a", "b"], order);
    }

    [Fact]
    public void A_receiver_may_deliver_the_hook_again_and_a_failing_one_stops_the_delivery()
    {
        var hook = new ActionHook();
        var order = new List<string>();
        int depth = 0;
        hook += () =>
        {
            order.Add("outer " + depth);
            // Only the first call nests: it adds "outer 0", the inner delivery runs in full with
            // "outer 1" and "second", and then the outer one goes on to its own "second".
            if (depth++ == 0) hook.Invoke();
        };
        hook += () => order.Add("second");
        hook.Invoke();
        Assert.Equal(["outer 0", "outer 1", "second", "second"], order);

        var failing = new ActionHook();
        bool after = false;
        failing += () => throw new InvalidOperationException("box");
        failing += () => after = true;
        Assert.Throws<InvalidOperationException>(failing.Invoke);
        Assert.False(after);
        failing.Clear();
        failing += () => after = true;
        failing.Invoke();
        Assert.True(after);
    }

    [Fact]
    public void Joining_leaving_and_delivering_allocate_nothing_once_grown()
    {
        var hook = new ActionHook();
        var receivers = new Action[12];
        for (int i = 0; i < receivers.Length; i++)
        {
            int n = i;
            receivers[i] = () => hook -= receivers[n];
        }
        void Cycle()
        {
            foreach (var r in receivers) hook += r;
            hook -= receivers[3];
            hook.Invoke();
        }
        // The first cycle lets the hook grow to twelve receivers, so that growth stays out of the
        // measurement.
        Cycle();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Cycle();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, hook.Count);
    }
}
