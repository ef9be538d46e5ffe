/*
 * Checks what Sight reports for a single vertical strip of a level: floor, ceiling, gap and trap.
 * Each case builds a small level in a headless scene, runs one frame, and looks at it through
 * FixturePlayfield. The last test puts the cat and a box in the strip itself, to show that IsOwn
 * keeps them out of the terrain.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Tests.Physics;
using Xunit;

namespace Tumblepaw.Autoplay.Tests;

public class SightTests
{
    /// <summary>What the sight reports for the strip at <paramref name="x"/> when the cat's feet are at <paramref name="feet"/>.</summary>
    private static Column Strip(Action<Scene> build, float x, float feet)
    {
        // Filled in by the scene builder, so the playfield can be made only after the runner has
        // built the scene.
        FixtureCat cat = null!;
        var runner = new HeadlessRunner(s =>
        {
            // The arguments are start and width: ground covers -5 to 3 and 8 to 28, which leaves
            // the gap that the case at x = 4 looks into.
            StackingPrototype.Ground(s, -5, 8);
            StackingPrototype.Ground(s, 8, 20);
            build(s);
            cat = FixtureCat.Create(s);
        });
        runner.Run(1);
        var sight = new Sight();
        sight.Look(new FixturePlayfield(cat), x, feet, FixtureCat.Size);
        return sight.Columns[0];
    }

    /// <summary>
    /// The strips lie at 2.5 and 4, inside the view's right edge at 5 for a cat at x = 0. The same
    /// kind of block counts as ceiling or floor depending on the feet: with feet at 0 the one at 3
    /// is a ceiling, while with feet at 1.5 the one at 1 is a floor, reported at its top, 2.
    /// </summary>
    public static TheoryData<string, Action<Scene>, float, float, float, float, bool, bool> Cases => new()
    {
        // name, level, strip x, feet, floor, ceiling, gap, trap
        { "open ground", _ => { }, 2.5f, 0, 0, 10.4f, false, false },
        { "a wall", s => StackingPrototype.Wall(s, 2, 3), 2.5f, 0, 3, 10.4f, false, false },
        { "a gap", _ => { }, 4f, 0, float.NegativeInfinity, 10.4f, true, false },
        { "a spike floor", s => StackingPrototype.Trap(s, 2, 1), 2.5f, 0, 1, 10.4f, false, true },
        { "under a ceiling", s => StackingPrototype.Ceiling(s, 1, 3, 3), 2.5f, 0, 0, 3, false, false },
        { "over a low block", s => StackingPrototype.Ceiling(s, 1, 3, 1), 2.5f, 1.5f, 2, 10.4f, false, false },
        { "under hanging spikes", s => FixtureLevels.HangingSpikes(s, 1, 3, 4), 2.5f, 0, 0, 4, false, false },
        { "a wall under a ceiling", s => { StackingPrototype.Wall(s, 2, 2); StackingPrototype.Ceiling(s, 1, 3, 5); }, 2.5f, 0, 2, 5, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_strip_reports_where_the_cat_can_be(string name, Action<Scene> level, float x, float feet, float floor, float ceiling, bool gap, bool trap)
    {
        var c = Strip(level, x, feet);
        Assert.True((gap, trap) == (c.Gap, c.TrapFloor), $"{name}: gap {c.Gap}, trap {c.TrapFloor}");
        // Skipped for a gap, since negative infinity minus itself is NaN and would fail the
        // comparison.
        if (!gap) Assert.True(MathF.Abs(c.Floor - floor) < 0.01f, $"{name}: floor {c.Floor}, expected {floor}");
        Assert.True(MathF.Abs(c.Ceiling - ceiling) < 0.01f, $"{name}: ceiling {c.Ceiling}, expected {ceiling}");
    }

    [Fact]
    public void The_cat_and_its_boxes_are_not_terrain()
    {
        FixtureCat cat = null!;
        var runner = new HeadlessRunner(s =>
        {
            StackingPrototype.Ground(s, -5, 20);
            cat = FixtureCat.Create(s);
            // Placed on the cat's own spot, spanning about 0.01 to 0.97, so counting it as terrain
            // would lift the floor well away from 0.
            FixtureBox.Place(cat);
        });
        runner.Run(1);
        var sight = new Sight();
        sight.Look(new FixturePlayfield(cat), cat.Transform.Position.X, 0, FixtureCat.Size);
        Assert.Equal(0, sight.Columns[0].Floor, 2);
    }
}
