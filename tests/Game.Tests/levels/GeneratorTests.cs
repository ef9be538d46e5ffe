/*
 * Checks the random level generator, from its settings to the files it writes. Ratios (five
 * element types) and Modes (four combinations of difficulty and length) are percentages;
 * SetListTypeMap and SetListModeMap turn them into lists of roll values, and must be called before
 * elements are drawn or levels composed. Editing one percentage spreads the difference over the
 * others, which the first tests trace unit by unit. Later ones cover drawing an element, placing
 * elements along x, and writing numbered files. Catalogue supplies templates that build nothing,
 * since only their identity and index matter.
 */
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Tests.Support;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Levels;
using Xunit;

namespace Tumblepaw.Game.Tests.levels;

public class GeneratorTests
{
    private static List<Template> Templates(int n) => Enumerable.Range(0, n).Select(i => new Template(i.ToString(), _ => { })).ToList();

    /// <summary>A catalogue with <paramref name="perList"/> templates in every list, except the lists emptied.</summary>
    private static _ElementMap Catalogue(int perList = 3, params _TypeListElementMap[] empty)
    {
        // Ids 0 to 19 are five types times four lists. A list named in empty is left without
        // templates, to provoke the fallback or the refusal.
        var c = new _ElementMap();
        for (byte id = 0; id < 20; id++)
            if (!empty.Contains((_TypeListElementMap)id)) c.GetList((_TypeListElementMap)id).AddRange(Templates(perList));
        return c;
    }

    private static Test Generator(ulong seed = 1, _ElementMap? catalogue = null) => new(catalogue ?? Catalogue(), new LevelRandom(seed));

    /// <summary>
    /// Units go round the other types from the lowest index, and a type at 0 is skipped. Raising
    /// Original by 6 takes from Move, HaveContainTrap, Trap, Rock, Move, HaveContainTrap, giving
    /// 18, 18, 19, 19. The total stays 100 in each case.
    /// </summary>
    public static TheoryData<string, int[], int, int, int[]> Rebalancing => new()
    {
        // case, ratios before (with the edited one already changed), edited type, its previous value, ratios after
        { "raise Original 20 -> 26", [26, 20, 20, 20, 20], 0, 20, [26, 18, 18, 19, 19] },
        { "lower Trap 20 -> 17 with Rock at 0", [20, 20, 20, 17, 0], 3, 20, [21, 21, 21, 17, 0] },
        { "raise Rock 20 -> 30", [20, 20, 20, 20, 30], 4, 20, [17, 17, 18, 18, 30] },
        { "lower HaveContainTrap 30 -> 25", [20, 20, 25, 20, 10], 2, 30, [22, 21, 25, 21, 11] },
    };

    [Theory]
    [MemberData(nameof(Rebalancing))]
    public void A_changed_ratio_is_spread_over_the_others_one_unit_at_a_time(string _, int[] before, int type, int previous, int[] after)
    {
        var t = Generator();
        t.Ratios = before;
        // The update method finds the size of the edit by comparing the ratio with its old value,
        // so the old value is planted first. The type number indexes both this name array and the
        // method array below.
        typeof(Test).GetField(new[] { "oldValueOriginal", "oldValueMove", "oldValueContainTrap", "oldValueTrap", "oldValueRock" }[type])!.SetValue(t, previous);
        new Action[] { t.UpdateRatioChangeOriginalMap, t.UpdateRatioChangeMoveMap, t.UpdateRatioChangeHaveContainTrapMap, t.UpdateRatioChangeTrapMap, t.UpdateRatioChangeRockMap }[type]();
        Assert.Equal(after, t.Ratios);
        // The old values must catch up with the new ratios, or the next edit would measure its
        // difference from stale numbers.
        Assert.Equal(after, new[] { t.oldValueOriginal, t.oldValueMove, t.oldValueContainTrap, t.oldValueTrap, t.oldValueRock });
        Assert.True(t._isChangeOr && t._isChangeRock && !t.isChangeOr && !t.isChangeRock);
    }

    [Fact]
    public void A_change_that_cannot_be_spread_stops_instead_of_looping()
    {
        var t = Generator();
        // Ten units are free, but the other types are at 0 and so can take none; without a stop
        // the round would go on forever.
        t.Ratios = [90, 0, 0, 0, 0];
        t.oldValueOriginal = 100;
        t.UpdateRatioChangeOriginalMap();
        Assert.False(t.LastChangeSpread);
        Assert.Equal([90, 0, 0, 0, 0], t.Ratios);
    }

    [Fact]
    public void Mode_changes_visit_the_other_modes_in_their_own_order()
    {
        var t = Generator();
        t.ResetValue();
        t.M3();
        Assert.True(t.isChangeMode3 && t._isChangeMode3 && !t._isChangeMode1);
        // Going from 25 to 30 takes five units, in the order 2, 1, 4, 2, 1, which leaves 23, 23
        // and 24.
        t.valueModeMap3 = 30;
        t.UpdateValueMode3();
        // Mode 3 takes from 2, then 1, then 4.
        Assert.Equal([23, 23, 30, 24], t.Modes);
    }

    [Fact]
    public void Reset_ratios_give_five_runs_of_twenty_roll_values()
    {
        var t = Generator();
        // Uneven on purpose, so that the even runs below can only come from ResetRatio.
        t.Ratios = [50, 10, 10, 10, 20];
        t.ResetRatio();
        t.SetListTypeMap();
        Assert.Equal(Enumerable.Range(0, 20).Select(i => (byte)i), t.listOrginal);
        Assert.Equal(Enumerable.Range(20, 20).Select(i => (byte)i), t.listMove);
        Assert.Equal(Enumerable.Range(40, 20).Select(i => (byte)i), t.listHaveTrap);
        Assert.Equal(Enumerable.Range(60, 20).Select(i => (byte)i), t.listTrap);
        Assert.Equal(Enumerable.Range(80, 20).Select(i => (byte)i), t.listRock);
        Assert.Equal(0, t.ReturnTypeMap(0));
        Assert.Equal(4, t.ReturnTypeMap(99));
    }

    [Fact]
    public void A_roll_outside_every_list_is_reported_and_counts_as_the_first()
    {
        var errors = new List<string>();
        var t = Generator();
        t.logError = errors.Add;
        // These add up to 50, so the lists cover rolls 0 to 49 and 77 belongs to none of them.
        t.Ratios = [10, 10, 10, 10, 10];
        t.SetListTypeMap();
        Assert.Equal(0, t.ReturnTypeMap(77));
        Assert.Equal(Test.errorRoll, Assert.Single(errors));
    }

    [Fact]
    public void A_roll_of_an_empty_hard_long_list_falls_back_to_an_ez_short_element()
    {
        var t = Generator(catalogue: Catalogue(3, _TypeListElementMap.OriginalHardLong));
        // With one type and one mode at 100, each draw must hit the emptied list. The out values
        // then describe the element actually returned, so index points into the EZ short list.
        t.Ratios = [100, 0, 0, 0, 0];
        t.Modes = [0, 0, 0, 100];
        t.SetListTypeMap();
        t.SetListModeMap();
        var element = t.RandomElementMap(out var type, out var lenght, out var mode, out byte index);
        Assert.Equal(_TypeElementMap.Original, type);
        Assert.Equal(_TypeLenghtElementMap.Short, lenght);
        Assert.Equal(_TypeModeElementMap.EZ, mode);
        Assert.Same(t.originalMap.OriginalEzShort[index], element);
    }

    [Fact]
    public void Six_short_elements_stand_13_apart_from_x_6_with_the_destination_at_82()
    {
        var t = Generator();
        t.Modes = [100, 0, 0, 0];
        t.SetListTypeMap();
        t.SetListModeMap();
        // The upper bound is exclusive, so 6 and 7 give exactly six elements.
        t.minLenght = 6;
        t.maxLenght = 7;
        var data = t.ComposeRawDataMap();
        Assert.Equal(new float[] { 6, 19, 32, 45, 58, 71 }, data.dataPosElement.Select(p => p.X));
        Assert.All(data.dataPosElement, p => Assert.True(p.Y == 0 && p.Z == 0));
        // The last element stands at 6 + 5 * 13 = 71, and the destination follows 11 further on.
        Assert.Equal(new Vector3(82, WorldSceneParts.GroundTop, 0), data.posDestination);
        // The remainder of an id by 4 is its length and difficulty, and 0 means EZ short, the only
        // mode allowed here.
        Assert.All(data.dataTypeListElementMap, id => Assert.Equal(0, id % 4));
    }

    [Fact]
    public void Element_counts_lie_from_min_up_to_below_max()
    {
        var t = Generator(7);
        t.SetListTypeMap();
        t.SetListModeMap();
        t.minLenght = 5;
        t.maxLenght = 8;
        // The set must hold 5, 6 and 7 and nothing else, so it shows both that 8 is never reached
        // and that no count is left out. The fixed seed keeps the 200 draws the same on each run.
        var counts = Enumerable.Range(0, 200).Select(_ => t.ComposeRawDataMap().dataPosElement.Count).ToHashSet();
        Assert.Equal(new HashSet<int> { 5, 6, 7 }, counts);
    }

    [Fact]
    public void A_batch_writes_one_numbered_file_per_level_and_refuses_to_keep_an_old_one()
    {
        using var dir = new TempDir();
        var t = Generator();
        t.SetListTypeMap();
        t.SetListModeMap();
        t.outputFolder = dir.Path;
        t.AutoCreateMap(10, 3);
        Assert.Equal(["10.bytes", "11.bytes", "12.bytes"], Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
        // Parse throws on a malformed file, so reading each one back is the check.
        foreach (var f in Directory.GetFiles(dir.Path)) LevelFile.Parse(File.ReadAllBytes(f), f, Catalogue());

        var e = Assert.Throws<IOException>(() => t.AutoCreateMap(12, 1));
        Assert.Contains("12.bytes exists", e.Message);
        t.force = true;
        // With force set, the same call must overwrite 12.bytes; it passes by not throwing.
        t.AutoCreateMap(12, 1);
    }

    [Fact]
    public void A_fixed_seed_gives_byte_identical_level_files()
    {
        static byte[] Compose(ulong seed) =>
            LevelFile.ToBytes(LevelBands.For(300).CreateGenerator(Catalogue(), LevelRandom.ForLevel(seed, 300), 300).ComposeRawDataMap(), "300.bytes");
        Assert.Equal(Compose(5), Compose(5));
        // Guards against a generator that ignores its seed, which would pass the equality above.
        Assert.NotEqual(Compose(5), Compose(6));
    }

    [Fact]
    public void A_catalogue_without_an_ez_short_element_of_a_type_is_refused()
    {
        var e = Assert.Throws<LevelFileException>(() => Catalogue(2, _TypeListElementMap.TrapEZShort).Check("catalogue.json"));
        Assert.Contains("TrapEZShort is empty", e.Message);
        // A missing hard long list is tolerated, because draws from it fall back to EZ short; that
        // is why only the EZ short list is required.
        Catalogue(2, _TypeListElementMap.TrapHardLong).Check("catalogue.json");
    }

    /// <summary>
    /// Rock is type 4, so hard and long give 4 * 4 + 2 + 1 = 19, the last list; Move, EZ and long
    /// give 4 + 0 + 1 = 5. Values outside the enums count as Original, short and EZ, which gives 0.
    /// </summary>
    [Theory]
    [InlineData(_TypeElementMap.Rock, _TypeLenghtElementMap.Long, _TypeModeElementMap.Hard, _TypeListElementMap.RockHardLong)]
    [InlineData(_TypeElementMap.Original, _TypeLenghtElementMap.Short, _TypeModeElementMap.EZ, _TypeListElementMap.OriginalEZShort)]
    [InlineData(_TypeElementMap.Move, _TypeLenghtElementMap.Long, _TypeModeElementMap.EZ, _TypeListElementMap.MoveEZLong)]
    [InlineData((_TypeElementMap)9, (_TypeLenghtElementMap)7, (_TypeModeElementMap)5, _TypeListElementMap.OriginalEZShort)]
    public void List_ids_are_four_times_the_type_plus_two_for_hard_plus_one_for_long(_TypeElementMap type, _TypeLenghtElementMap lenght, _TypeModeElementMap mode, _TypeListElementMap id) =>
        Assert.Equal(id, new _ElementMapController().GetListElementMap(type, lenght, mode));
}
