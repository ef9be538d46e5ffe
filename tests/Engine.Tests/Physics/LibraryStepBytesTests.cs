using System.Numerics;
using Tumblepaw.Engine.Physics;
using Xunit;

namespace Tumblepaw.Engine.Tests.Physics;

/// <summary>The physics world counts the bytes the library's own step allocates, and only those.</summary>
[Collection("Scene")]
public class LibraryStepBytesTests
{
    /// <summary>Allocates a fixed amount in every notification, as a careless receiver would.</summary>
    private sealed class AllocatingReceiver : Component, IContactReceiver
    {
        public const int Bytes = 1024;
        public int Calls;
        public object? Last;

        public void OnContactBegan(in Contact c) => Allocate();
        public void OnContactContinuing(in Contact c) => Allocate();

        private void Allocate()
        {
            Calls++;
            Last = new byte[Bytes];
        }
    }

    // Boxes falling on the ground and onto each other: contacts every step once they land.
    private static Scene Pile(bool allocatingReceivers)
    {
        var scene = new Scene();
        var ground = scene.CreateObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector2(20, 1);
        for (int i = 0; i < 4; i++)
        {
            var box = scene.CreateObject("box" + i);
            box.Transform.Position = new Vector3(i * 0.3f, 1 + i * 1.2f, 0);
            box.AddComponent<PhysicsBody>();
            box.AddComponent<BoxCollider>();
            if (allocatingReceivers) box.AddComponent<AllocatingReceiver>();
        }
        return scene;
    }

    [Fact]
    public void Bytes_our_receivers_allocate_after_the_step_are_not_counted_as_the_library_s()
    {
        // The library fills some shared caches of its own the first time; a first world pays for them.
        Pile(allocatingReceivers: false).Step(120);
        var quiet = Pile(allocatingReceivers: false);
        quiet.Step(120);
        long quietLibrary = quiet.GetSystem<PhysicsWorld>().LibraryStepBytes;

        var noisy = Pile(allocatingReceivers: true);
        var world = noisy.GetSystem<PhysicsWorld>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        noisy.Step(120);
        long total = GC.GetAllocatedBytesForCurrentThread() - before;
        var receivers = new List<AllocatingReceiver>();
        noisy.FindComponents(receivers);
        long receiverBytes = receivers.Sum(r => (long)r.Calls) * AllocatingReceiver.Bytes;

        Assert.True(receiverBytes > 0);
        // The same simulation, so the same library bytes; the receivers' bytes all fall outside them.
        Assert.Equal(quietLibrary, world.LibraryStepBytes);
        Assert.True(total - world.LibraryStepBytes >= receiverBytes, $"ours {total - world.LibraryStepBytes} B, receivers {receiverBytes} B");
    }

    [Fact]
    public void Frozen_time_runs_no_step_and_counts_nothing()
    {
        var scene = Pile(allocatingReceivers: false);
        scene.Step(60);
        var world = scene.GetSystem<PhysicsWorld>();
        long counted = world.LibraryStepBytes;

        scene.Time.TimeScale = 0;
        scene.Step(60);

        Assert.Equal(counted, world.LibraryStepBytes);
    }
}
