/*
 * Checks the choice to hold or release the finger on hand-made terrain, with no scene or physics.
 * A rule of x is turned into an array of strips, which goes to a new policy together with the
 * cat's position, feet height and whether the finger is already down. The first table covers
 * walls, ceilings, spikes and gaps; the second covers walls whose top is a Perfect spot.
 */
using Xunit;

namespace Tumblepaw.Autoplay.Tests;

public class StackPolicyTests
{
    /// <summary>
    /// Half is half the cat's width; Lift is how much one box raises it, here the same as its
    /// height.
    /// </summary>
    private const float Half = 0.48f, Height = 0.96f, Lift = 0.96f, Speed = 6f;

    // Strips every 0.25 from x = 0, each (floor, ceiling, gap, trap) by a rule of x.
    private static Column[] Strips(Func<float, (float Floor, float Ceiling, bool Gap, bool Trap)> at)
    {
        var list = new List<Column>();
        // A quarter is exact in binary, so the steps add up without error and the strip at x = 8
        // is included: 33 in all.
        for (float x = 0; x <= 8; x += 0.25f)
        {
            var (f, c, g, t) = at(x);
            list.Add(new Column { X = x, Floor = f, Ceiling = c, Gap = g, TrapFloor = t });
        }
        return list.ToArray();
    }

    private static (float, float, bool, bool) Ground(float x) => (0, 10, false, false);

    /// <summary>
    /// The low-ceiling rows turn on where the head would be after one more box, feet + 0.96 + 0.96.
    /// From feet 0.96 that is 2.88, over the ceiling at 2.5; from feet 0 it is 1.92, just over 1.9.
    /// Distance counts from the cat's front, x + 0.48: the near wall is 2.52 units off, 0.42 s at
    /// this speed, and the far one 6.02, about a second.
    /// </summary>
    public static TheoryData<string, Column[], float, float, bool, bool> Cases => new()
    {
        // name, strips, cat x, feet, holding now, expected
        { "flat ground", Strips(Ground), 1, 0, false, false },
        { "a wall far ahead", Strips(x => x >= 7 ? (3, 10, false, false) : Ground(x)), 0.5f, 0, false, false },
        { "a wall near enough to start", Strips(x => x >= 4 ? (3, 10, false, false) : Ground(x)), 1, 0, false, true },
        { "a wall already cleared", Strips(x => x >= 4 ? (3, 10, false, false) : Ground(x)), 3, 3.6f, false, false },
        { "a ceiling ahead that one more box would hit", Strips(x => x >= 2 ? (0, 2.5f, false, false) : Ground(x)), 1, 0.96f, false, false },
        { "a wall with a ceiling low over the cat", Strips(x => x >= 3 ? (1, 10, false, false) : (0, 1.9f, false, false)), 1, 0, false, false },
        { "spikes under the cat", Strips(x => x >= 0.5f && x <= 3 ? (1, 10, false, true) : Ground(x)), 1, 1.9f, false, true },
        { "spikes under the cat, stack high enough", Strips(x => x >= 0.5f && x <= 3 ? (1, 10, false, true) : Ground(x)), 1, 2.6f, false, false },
        { "a gap under the cat, sinking", Strips(x => x >= 0.75f ? (0, 10, true, false) : Ground(x)), 1.5f, -0.4f, false, true },
        { "a gap under the cat, still high", Strips(x => x >= 0.75f ? (0, 10, true, false) : Ground(x)), 1.5f, 0.5f, false, false },
        { "holding on toward a wall a little farther", Strips(x => x >= 5.5f ? (3, 10, false, false) : Ground(x)), 1, 1, true, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_finger_is_held_only_while_something_ahead_needs_boxes(string name, Column[] strips, float catX, float feet, bool holding, bool expected)
    {
        // A new policy for each row, so the only memory of an earlier hold is the argument.
        bool hold = new StackPolicy().ShouldHold(strips, catX, Half, feet, Height, Lift, Speed, holding);
        Assert.True(hold == expected, $"{name}: held {hold}");
    }

    // A three-high Perfect wall from x = 4 (its top at 3), the ground at 0 before it.
    private static Column[] PerfectWall() => Strips(x => x >= 4 ? (3, 10, false, false) : Ground(x)).Select(c => c with { PerfectFloor = c.X >= 4 }).ToArray();

    /// <summary>
    /// The wall's top is at 3. Feet at 2.95 count as level when playing for Perfects, while 2.8 is
    /// too low and still asks for a box. At 3.4 no box is wanted.
    /// </summary>
    public static TheoryData<string, Column[], float, float, bool, bool, bool> PerfectCases => new()
    {
        // name, strips, cat x, feet, playing for Perfects, holding now, expected
        { "level with the Perfect spot: no more boxes, the cat steps onto it", PerfectWall(), 3, 2.95f, true, true, false },
        { "level with a plain wall: one more box for the clearance", PerfectWall(), 3, 2.95f, false, true, true },
        { "a step below the spot: still one more", PerfectWall(), 3, 2.8f, true, true, true },
        { "one box too high to meet it level: the usual clearance", PerfectWall(), 3, 3.4f, true, false, false },
    };

    [Theory]
    [MemberData(nameof(PerfectCases))]
    public void A_Perfect_spot_is_met_level_so_the_cat_lands_on_it(string name, Column[] strips, float catX, float feet, bool perfects, bool holding, bool expected)
    {
        bool hold = new StackPolicy { PlayForPerfects = perfects }.ShouldHold(strips, catX, Half, feet, Height, Lift, Speed, holding);
        Assert.True(hold == expected, $"{name}: held {hold}");
    }
}
