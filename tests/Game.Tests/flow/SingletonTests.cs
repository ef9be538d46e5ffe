/*
 * Checks how _Singleton finds, creates and gives up its component. Instance looks in the current
 * scene, hidden objects included, and makes an object named after the type if there is none. The
 * Lonely types are plain components reached through the singleton, while the Quitting types derive
 * from it, so their destruction is noticed and makes Instance null for the rest of that scene.
 * Constructing a Scene makes it current, which is why the tests create one before they read
 * Instance.
 */
using Tumblepaw.Engine;
using Tumblepaw.Game.Flow.Shared;
using Xunit;

namespace Tumblepaw.Game.Tests.flow;

// Each test uses its own component type: a singleton's state is per type and outlives a scene.

internal sealed class LonelyA : Component;
internal sealed class LonelyB : Component;
internal sealed class LonelyC : Component;
internal sealed class QuittingA : _Singleton<QuittingA>;
internal sealed class QuittingB : _Singleton<QuittingB>;

[Collection("Scene")]
public class SingletonTests
{
    [Fact]
    public void With_none_in_the_scene_one_object_is_created_and_then_reused()
    {
        var scene = new Scene();

        var first = _Singleton<LonelyA>.Instance;
        // The two spellings must lead to the same object.
        var second = _Singleton<LonelyA>.instance;

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal("(singleton) LonelyA", first!.Object.Name);
        Assert.True(first.Object.KeepAcrossScenes);
        Assert.Same(first.Object, scene.FindObject("(singleton) LonelyA"));
        // One root means that the second read created nothing.
        Assert.Single(scene.Roots);
    }

    [Fact]
    public void A_component_already_in_the_scene_is_found_even_when_hidden()
    {
        var scene = new Scene();
        var o = scene.CreateObject("screen");
        var existing = o.AddComponent<LonelyB>();
        o.SetActive(false);

        Assert.Same(existing, _Singleton<LonelyB>.Instance);
        Assert.Single(scene.Roots);
    }

    [Fact]
    public void A_component_of_a_closed_scene_is_not_returned()
    {
        var old = new Scene();
        // This read creates the component in the old scene and leaves the singleton's static state
        // referring to it.
        var stale = _Singleton<LonelyC>.Instance;
        old.Unload();
        // Gives Instance a new current scene to search and create in; the variable itself is not
        // needed.
        _ = new Scene();

        var fresh = _Singleton<LonelyC>.Instance;

        Assert.NotNull(fresh);
        Assert.NotSame(stale, fresh);
    }

    [Fact]
    public void After_a_deriving_component_is_destroyed_Instance_is_null_and_nothing_is_created()
    {
        var scene = new Scene();
        var own = _Singleton<QuittingA>.Instance!;

        own.Object.Destroy();
        // The destruction is carried out by the time this step ends, so Instance is read
        // afterwards.
        scene.Step();

        Assert.Null(_Singleton<QuittingA>.Instance);
        // A null answer alone would not show that no replacement object was made on the way.
        Assert.Null(scene.FindObject("(singleton) QuittingA"));
    }

    [Fact]
    public void The_quit_flag_ends_with_its_scene()
    {
        var scene = new Scene();
        _Singleton<QuittingB>.Instance!.Object.Destroy();
        scene.Unload();
        Assert.Null(_Singleton<QuittingB>.Instance);

        // The type's state is static, so it is the change of scene that has to lift the flag;
        // otherwise this read would give null again.
        var next = new Scene();
        var again = _Singleton<QuittingB>.Instance;

        Assert.NotNull(again);
        Assert.Same(next, again!.Scene);
    }

    [Fact]
    public void Of_the_games_components_only_the_object_pool_derives_from_the_scene_singleton()
    {
        // Each derived class closes the generic base with its own type, so the comparison is made
        // on the open definition. Only direct bases are looked at.
        var deriving = typeof(_Singleton<>).Assembly.GetTypes()
            .Where(t => t.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(_Singleton<>))
            .ToList();
        Assert.Equal([typeof(Tumblepaw.Game.Presentation._MyObjectPool)], deriving);
    }

    [Fact]
    public void The_perfects_and_the_version_code_are_the_game_scenes_own_and_the_button_pictures_are_made_once()
    {
        using var run = new scene.GameRun(new Dictionary<int, string> { [0] = scene.LevelFixtures.Flat() }).Start();
        run.Run(2);
        // The singleton must return the component the game scene already has and not create a
        // second one beside it.
        Assert.Same(run.Scene.FindComponent<Tumblepaw.Game.Presentation._PerfectController>(includeHidden: true), _Singleton<Tumblepaw.Game.Presentation._PerfectController>.Instance);
        Assert.Same(run.Scene.FindComponent<Tumblepaw.Game.Rewards._BundleVersionCode>(includeHidden: true), _Singleton<Tumblepaw.Game.Rewards._BundleVersionCode>.Instance);
        var pictures = _Singleton<Tumblepaw.Game.Themes._SpriteCachePutOnTheScene>.Instance;
        Assert.NotNull(pictures);
        Assert.Same(pictures, _Singleton<Tumblepaw.Game.Themes._SpriteCachePutOnTheScene>.Instance);
        var all = new List<Tumblepaw.Game.Themes._SpriteCachePutOnTheScene>();
        // Counts hidden ones too, so a duplicate made by the two reads above could not escape
        // notice.
        run.Scene.FindComponents(all, includeHidden: true);
        Assert.Single(all);
    }
}
