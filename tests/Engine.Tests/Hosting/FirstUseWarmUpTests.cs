/*
 * Checks that the engine's warm-up can run beside a live scene without replacing or destroying it,
 * and that repeated starts share one task.
 */
using Tumblepaw.Engine.Hosting;
using Xunit;

namespace Tumblepaw.Engine.Tests.Hosting;

[Collection("Scene")]
public class FirstUseWarmUpTests
{
    [Fact]
    public async Task The_warm_up_runs_on_another_thread_and_leaves_the_running_scene_alone()
    {
        var scene = new Scene();
        var thing = scene.CreateObject("thing");

        await Task.Run(FirstUseWarmUp.Run, TestContext.Current.CancellationToken);

        Assert.Same(scene, Scene.Current);
        Assert.False(thing.IsDestroyed);
        scene.Step();
    }

    [Fact]
    public async Task Started_from_several_places_it_runs_once()
    {
        var first = FirstUseWarmUp.Start();
        // Getting the same task back is what shows that the second call started no new run.
        Assert.Same(first, FirstUseWarmUp.Start());
        await first;
        Assert.True(first.IsCompletedSuccessfully);
    }
}
