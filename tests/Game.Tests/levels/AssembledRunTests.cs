/*
 * Boots the full game scene without a window on a test platform that holds a saved level number,
 * then drives it frame by frame. The checks follow the order of play: the map is loaded under that
 * number, traps stay quiet on the start screen, a tap begins the run, and the cat moves.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Xunit;

namespace Tumblepaw.Game.Tests.levels;

/// <summary>The whole game scene, headless, on the shipped assembled levels.</summary>
[Collection("Scene")]
public class AssembledRunTests : IDisposable
{
    private readonly TestPlatform _platform = PlatformServices.ForTests();

    public void Dispose() => _platform.Dispose();

    [Theory]
    [InlineData(6)]
    [InlineData(1200)]
    public void A_saved_assembled_level_is_built_and_run_by_the_game(short level)
    {
        // Stored before the scene is built, so that the level is already under its key when the
        // game starts.
        _platform.Save.Save(_KeyDataGame.keyMap, level);
        var services = _platform.CreateRegistry();
        services.Set<IAudioBackend>(new SilentAudioBackend());
        var scene = GameSceneBuilder.Build(services);
        var runner = new HeadlessRunner(scene);
        var bird = scene.FindComponent<_Bird>(includeHidden: true)!;
        Assert.True(runner.RunUntil(() => bird.Object.ActiveSelf && bird.stateBird == _StateBird.StartPlayGame, 300));

        var builder = scene.FindComponent<_CreateMap>(includeHidden: true)!;
        Assert.Equal(level.ToString(), builder.oldMap!.Name);
        // No trap fires on the start screen, however near the camera it stands.
        runner.Run(60);
        Assert.All(GetTraps(builder.oldMap), t => Assert.False(t.isFired));

        // The script counts frames from the runner's start, so the tap is offset by FramesRun to
        // land within these two frames.
        runner.Run(2, new InputScript().Tap(runner.FramesRun + 1));
        Assert.Equal(_StateBird.Play, bird.stateBird);
        float x0 = bird.pos.X;
        runner.Run(120);
        // Nobody steers during the 120 frames, so dying before five units is accepted too.
        Assert.True(bird.pos.X > x0 + 5 || bird.stateBird == _StateBird.Death, $"the cat ran from {x0} to {bird.pos.X}");
        scene.Unload();
    }

    private static List<_TrapController> GetTraps(SceneObject root)
    {
        var traps = new List<_TrapController>();
        root.GetComponentsInChildren(traps);
        return traps;
    }
}
