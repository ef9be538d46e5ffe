using System.Text;
using Tumblepaw.Engine.Tests.Support;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.resources;

/// <summary>Level maps, elements and the catalogue that cannot be used: the game builds a level all the same and
/// says once, on the store's problem line, what it built instead and why.</summary>
[Collection("Scene")]
public class LevelFallbackTests
{
    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fixtures", name));

    private static readonly byte[] Empty = [];
    private static readonly byte[] BadJson = Encoding.UTF8.GetBytes("{\"layers\": [tru");

    public static TheoryData<string, short, string[]> Cases => new()
    {
        // Maps that load but cannot be won (saved by the editor: see fixtures/README.md).
        { "Map/1/0.tmj=level-0-no-goal.tmj", 0, ["level 0 is composed instead: Map/1/0.tmj: no win zone, so the level cannot be won"] },
        { "Map/1/0.tmj=no-layers.tmj", 0, ["level 0 is composed instead: Map/1/0.tmj: no win zone"] },
        { "Map/1/0.tmj=level-0-no-ground.tmj", 0, ["level 0 is composed instead: Map/1/0.tmj: no ground, so the cat has nothing to run on"] },
        // A damaged, an empty and an unwinnable element: left out, the levels are made from the others.
        { "Map/Elements/OriginalEZShort/1.tmj=bad json", 6, ["The level element \"Map/Elements/OriginalEZShort/1\" could not be used; assembled levels are made without it: ", "Map/Elements/OriginalEZShort/1.tmj: $: not valid JSON"] },
        { "Map/Elements/MoveEZShort/0.tmj=empty", 6, ["The level element \"Map/Elements/MoveEZShort/0\" could not be used"] },
        { "Map/Elements/TrapEZLong/0.tmj=missing", 6, ["The level element \"Map/Elements/TrapEZLong/0\" could not be used; assembled levels are made without it: ", "not found under"] },
        { "Map/Elements/OriginalEZShort/1.tmj=element-no-ground.tmj", 6, ["\"Map/Elements/OriginalEZShort/1\" could not be used; assembled levels are made without it: Map/Elements/OriginalEZShort/1.tmj: no ground"] },
        // The catalogue, or the goal it needs: assembled levels play a hand-made one.
        { "Map/Elements/catalogue.json=missing", 8, ["The element catalogue \"Map/Elements/catalogue.json\" could not be read", "Level 8 plays the hand-made level 5 instead"] },
        { "Map/Elements/catalogue.json=empty", 7, ["The element catalogue \"Map/Elements/catalogue.json\" could not be read", "Level 7 plays the hand-made level 5 instead"] },
        { "Map/Elements/goal.tmj=no-layers.tmj", 7, ["fall back to the hand-made ones: Map/Elements/goal.tmj: no win zone", "Level 7 plays the hand-made level 5 instead"] },
        // A hand-made level whose fallback cannot be built either: an empty level, and the reason.
        { "Map/1/0.tmj=bad json;Map/Elements/catalogue.json=bad json", 0, ["The hand-made level \"Map/1/0\" could not be used, nor the element catalogue; level 0 has nothing to be built from"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_level_is_built_and_the_fallback_is_said_once(string replaced, short level, string[] expected)
    {
        var files = new Dictionary<string, byte[]>();
        var missing = new List<string>();
        foreach (var pair in replaced.Split(';'))
        {
            var (file, with) = (pair.Split('=')[0], pair.Split('=')[1]);
            if (with == "missing") missing.Add(file);
            else files[file] = with switch { "empty" => Empty, "bad json" => BadJson, _ => Fixture(with) };
        }
        using var run = new GameRun(DamagedResources.Make(missing, files));
        var problems = new List<string>();
        run.Platform.Resources.ProblemReported += problems.Add;
        run.Platform.Save.Save(_KeyDataGame.keyMap, level);
        run.Start();
        // An empty level has no start for the cat to stand on; the game still steps.
        if (expected[0].Contains("nothing to be built from", StringComparison.Ordinal)) run.Run(300);
        else run.StartRun();

        var builder = run.Scene.FindComponent<_CreateMap>()!;
        Assert.NotNull(builder.oldMap);
        foreach (var line in expected) Assert.True(problems.Count(p => p.Contains(line, StringComparison.Ordinal)) == 1, string.Join("\n", problems));
        Assert.All(problems, p => Assert.DoesNotContain('\n', p));
        // The log has the same lines.
        foreach (var p in problems) Assert.Contains(run.Platform.Log.Entries, e => e.Message == p);
    }

    [Fact]
    public void An_element_left_out_is_not_placed_and_level_files_that_name_elements_after_it_are_composed()
    {
        using var run = new GameRun(DamagedResources.Make([], new Dictionary<string, byte[]> { ["Map/Elements/OriginalEZShort/0.tmj"] = Empty }));
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)6);
        run.Start();
        run.StartRun();
        var builder = run.Scene.FindComponent<_CreateMap>()!;
        var catalogue = builder.elementMap!;
        // The six OriginalEZShort elements but the one left out.
        Assert.Equal(5, catalogue.GetList(_TypeListElementMap.OriginalEZShort).Count);
        Assert.True(catalogue.IsShifted(_TypeListElementMap.OriginalEZShort, 0));
        Assert.False(catalogue.IsShifted(_TypeListElementMap.OriginalEZLong, 0));
        var composed = new HashSet<short>();
        builder.FellBack += (n, _) => composed.Add(n);
        for (short n = 6; n < 40; n++)
        {
            var raw = builder.ReadRawDataMap(n);
            if (composed.Contains(n)) continue;
            // A file used as it is names no element whose index moved.
            for (int i = 0; i < raw.dataTypeListElementMap.Count; i++)
                Assert.False(catalogue.IsShifted((_TypeListElementMap)raw.dataTypeListElementMap[i], raw.dataIndexElementMapInList[i]), $"level {n}, element {i}");
        }
        Assert.NotEmpty(composed);
        Assert.True(composed.Count < 34, "levels that name no OriginalEZShort element keep their files");
    }
}
