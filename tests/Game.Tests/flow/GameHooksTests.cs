using System.Reflection;
using Tumblepaw.Engine;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Presentation;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.flow;

/// <summary>The static hooks belong to the scene they were installed in, and go with it.</summary>
[Collection("Scene")]
public class GameHooksTests
{
    private static readonly Assembly Game = typeof(_GameController).Assembly;

    // What a static may not keep once its scene is gone: an answer, a receiver list, a part of the scene.
    private static bool HoldsScene(Type t) =>
        typeof(Delegate).IsAssignableFrom(t) || t == typeof(ActionHook)
        || typeof(Component).IsAssignableFrom(t) || t == typeof(SceneObject) || t == typeof(Transform)
        || t == typeof(_BulletManager.DataBulletController);

    private static IEnumerable<(string Name, object? Value)> SceneStatics()
    {
        const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in Game.GetTypes())
        {
            // Open generics have no values to read (the singleton's store is checked by its tests); the compiler's
            // cached lambdas are code, not hooks.
            if (type.ContainsGenericParameters || type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
            foreach (var f in type.GetFields(all))
                if (HoldsScene(f.FieldType) && !f.IsLiteral) yield return ($"{type.Name}.{f.Name}", f.GetValue(null));
            foreach (var p in type.GetProperties(all))
                if (HoldsScene(p.PropertyType) && p.GetMethod != null && p.GetIndexParameters().Length == 0 && p.Name != nameof(_GameController.DisableAllBox))
                    yield return ($"{type.Name}.{p.Name}", p.GetValue(null));
        }
    }

    private static bool Empty(object? value) => value is null || value is ActionHook { Count: 0 };

    [Fact]
    public void Every_static_hook_of_the_game_is_empty_once_its_scene_is_torn_down()
    {
        using var run = new GameRun(new Dictionary<int, string> { [0] = LevelFixtures.Flat() }).Start();
        var problems = new StringWriter();
        run.Scene.GetSystem<GameHooks>().Problems = problems;
        run.StartRun();
        run.Hold(8 * 3);
        run.Run(30);
        var hooks = run.Scene.GetSystem<GameHooks>();
        // The game never called a hook that nothing answered.
        Assert.Equal("", problems.ToString());
        // Reading every hook below reads some whose answerers a flat level never makes (the mini-game's).
        hooks.Problems = TextWriter.Null;
        var installed = SceneStatics().Where(s => !Empty(s.Value)).Select(s => s.Name).ToList();
        // The test means something: the running game has answered its hooks.
        Assert.Contains("_CoinAndMedal.UpdateTextCoinHandler", installed);
        Assert.Contains("_CameraController.myTrf", installed);
        Assert.Equal(3, _GameController.DisableAllBox.Count);

        hooks.Problems = problems;
        run.Scene.Unload();

        Assert.Empty(SceneStatics().Where(s => !Empty(s.Value)).Select(s => s.Name));
        Assert.True(hooks.IsEmpty);
        // Nor did its teardown.
        Assert.Equal("", problems.ToString());
    }

    [Fact]
    public void A_hook_installed_in_one_scene_is_not_seen_from_another()
    {
        var first = new Scene();
        Action<int> pay = _ => { };
        _CoinAndMedal.UpdateTextCoinHandler = pay;
        Assert.Same(pay, _CoinAndMedal.UpdateTextCoinHandler);

        var second = new Scene();
        second.GetSystem<GameHooks>().Problems = TextWriter.Null;
        Assert.Null(_CoinAndMedal.UpdateTextCoinHandler);

        first.MakeCurrent();
        Assert.Same(pay, _CoinAndMedal.UpdateTextCoinHandler);
        first.Unload();
        second.Unload();
    }

    [Fact]
    public void A_hook_that_must_be_answered_reports_once_when_nothing_answers_and_an_optional_one_stays_quiet()
    {
        var scene = new Scene();
        var problems = new StringWriter();
        scene.GetSystem<GameHooks>().Problems = problems;

        _CoinAndMedal.UpdateTextCoinHandler?.Invoke(5);
        _CoinAndMedal.UpdateTextCoinHandler?.Invoke(5);
        _GameController.SetTilemapPlayAgain?.Invoke();
        _TrapController.TrapAction?.Invoke();
        _GameController.DisableAllBox.Invoke();

        var lines = problems.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["tumblepaw: _CoinAndMedal.UpdateTextCoinHandler was called, but nothing answers it in this scene; the call did nothing"], lines);
        scene.Unload();
    }

    [Fact]
    public void Installing_a_hook_with_no_scene_to_hold_it_is_refused()
    {
        new Scene().Unload();
        var e = Assert.Throws<InvalidOperationException>(() => _PerfectController.disPlayTextPerfect = () => { });
        Assert.Contains("no game scene", e.Message);
    }
}
