using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Xunit;

namespace Tumblepaw.Game.Tests.flow;

/// <summary>Stands in for what every state receives: something shared from the scene.</summary>
internal sealed class FixtureCat;

internal abstract class FixtureState(FixtureCat cat) : _IDisposable
{
    public FixtureCat Cat { get; } = cat;
    public void Dispose() { }
}

internal sealed class FixtureStart(FixtureCat cat) : FixtureState(cat) { public sealed class Factory : PlaceholderFactory<FixtureStart>; }
internal sealed class FixtureDeath(FixtureCat cat) : FixtureState(cat) { public sealed class Factory : PlaceholderFactory<FixtureDeath>; }
internal sealed class FixturePlay(FixtureCat cat) : FixtureState(cat) { public sealed class Factory : PlaceholderFactory<FixturePlay>; }
internal sealed class FixtureWin(FixtureCat cat) : FixtureState(cat) { public sealed class Factory : PlaceholderFactory<FixtureWin>; }
internal sealed class FixtureContinue(FixtureCat cat) : FixtureState(cat) { public sealed class Factory : PlaceholderFactory<FixtureContinue>; }

[Collection("Scene")]
public class BirdStateFactoryTests
{
    private readonly FixtureCat _cat = new();
    private readonly _BirdStateFactory _factory;

    public BirdStateFactoryTests()
    {
        var ctx = SceneContext.Create(new Scene(), new FixtureInstaller(b =>
        {
            b.BindInstance(_cat);
            b.BindFactory<FixtureStart, FixtureStart.Factory>();
            b.BindFactory<FixtureDeath, FixtureDeath.Factory>();
            b.BindFactory<FixturePlay, FixturePlay.Factory>();
            b.BindFactory<FixtureWin, FixtureWin.Factory>();
            b.BindFactory<FixtureContinue, FixtureContinue.Factory>();
        }));
        _factory = new _BirdStateFactory(
            ctx.Resolve<FixtureStart.Factory>(),
            ctx.Resolve<FixtureDeath.Factory>(),
            ctx.Resolve<FixturePlay.Factory>(),
            ctx.Resolve<FixtureWin.Factory>(),
            ctx.Resolve<FixtureContinue.Factory>());
    }

    public static TheoryData<_StateBird, Type> Made => new()
    {
        { _StateBird.StartPlayGame, typeof(FixtureStart) },
        { _StateBird.Play, typeof(FixturePlay) },
        { _StateBird.Death, typeof(FixtureDeath) },
        { _StateBird.Win, typeof(FixtureWin) },
        { _StateBird.Continue, typeof(FixtureContinue) },
    };

    [Theory]
    [MemberData(nameof(Made))]
    public void Each_state_gives_a_new_object_of_its_class_with_dependencies(_StateBird state, Type expected)
    {
        var first = _factory.CreateState(state);
        var second = _factory.CreateState(state);

        Assert.IsType(expected, first);
        Assert.IsType(expected, second);
        Assert.NotSame(first, second);
        Assert.Same(_cat, ((FixtureState)second).Cat);
    }

    [Theory]
    [InlineData(_StateBird.Stop)]
    [InlineData((_StateBird)200)]
    public void Stop_and_undeclared_values_fail_an_assertion_naming_the_value(_StateBird state)
    {
        var e = Assert.Throws<AssertionException>(() => _factory.CreateState(state));
        Assert.Contains(state.ToString(), e.Message);
    }
}
