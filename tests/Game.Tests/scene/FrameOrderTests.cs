using Tumblepaw.Engine;
using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Building;
using Xunit;

namespace Tumblepaw.Game.Tests.scene;

[Collection("Scene")]
public class FrameOrderTests : IDisposable
{
    private readonly TestPlatform _platform = PlatformServices.ForTests();

    public void Dispose() => _platform.Dispose();

    [Fact]
    public void The_game_scene_runs_its_systems_in_this_order_each_frame()
    {
        var services = _platform.CreateRegistry();
        services.Set<IAudioBackend>(new SilentAudioBackend());
        var scene = GameSceneBuilder.Build(services);
        scene.Step(70); // the start screen is up and the level built

        var order = Enum.GetValues<FramePhase>().Select(p => $"{p}: {string.Join(", ", scene.PhaseHandlers(p).Select(h => h.GetType().Name))}");

        Assert.Equal([
            "Input: UiInput",
            "Dispatcher: ", // the game schedules no delayed work; posted actions run before this phase's slots
            "FirstFrame: ",
            "Physics: PhysicsWorld",
            // The held finger's box drop is a frame stream: the box is placed before the boxes tick.
            "Frame: FrameSource, SceneContext",
            "Routines: RoutineRunner",
            "Tweens: TweenRunner",
            "EndOfFrame: RoutineRunner",
        ], order);
    }
}
