/*
 * Checks _BirdStateFactory in a real started scene: which class each bird state yields, which
 * values it refuses, and who may resolve the inner state factories. xUnit builds a new instance of
 * this class per test case, so each case gets its own game run, and Dispose ends it.
 */
using Tumblepaw.Engine.Injection;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.flow;

[Collection("Scene")]
public sealed class BirdStateFactoryTests : IDisposable
{
    private readonly GameRun _run = new GameRun(new Dictionary<int, string> { [0] = LevelFixtures.Flat() }).Start();
    /// <summary>
    /// Resolved from the scene's own context, so the states are built with the game's real
    /// bindings.
    /// </summary>
    private _BirdStateFactory Factory => _run.Scene.Services.Get<SceneContext>().Resolve<_BirdStateFactory>();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Maps each state that can be created to its class; Stop is left out because the factory
    /// refuses it.
    /// </summary>
    public static TheoryData<_StateBird, Type> Made => new()
    {
        { _StateBird.StartPlayGame, typeof(_BirdStateStartPlayGame) },
        { _StateBird.Play, typeof(_BirdStatePlayGame) },
        { _StateBird.Death, typeof(_BirdStateDeath) },
        { _StateBird.Win, typeof(_BirdStateWin) },
        { _StateBird.Continue, typeof(_BirdStateContinue) },
    };

    [Theory]
    [MemberData(nameof(Made))]
    public void Each_state_gives_a_new_object_of_its_class_with_dependencies(_StateBird state, Type expected)
    {
        var first = Factory.CreateState(state);
        var second = Factory.CreateState(state);

        Assert.IsType(expected, first);
        Assert.IsType(expected, second);
        Assert.NotSame(first, second);
    }

    /// <summary>
    /// 200 has no name in the enum, so its ToString gives "200", and that number must appear in the
    /// message.
    /// </summary>
    [Theory]
    [InlineData(_StateBird.Stop)]
    [InlineData((_StateBird)200)]
    public void Stop_and_undeclared_values_fail_an_assertion_naming_the_value(_StateBird state)
    {
        var e = Assert.Throws<AssertionException>(() => Factory.CreateState(state));
        Assert.Contains(state.ToString(), e.Message);
    }

    [Fact]
    public void The_state_factories_are_bound_for_the_state_factory_alone()
    {
        // ThrowsAny also accepts exceptions derived from InjectionException.
        var e = Assert.ThrowsAny<InjectionException>(() => _run.Scene.Services.Get<SceneContext>().Resolve<_BirdStatePlayGame.Factory>());
        Assert.Contains("_BirdStateFactory", e.Message);
    }
}
