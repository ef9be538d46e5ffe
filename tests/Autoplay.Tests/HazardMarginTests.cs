/*
 * Checks HazardMargin.Least, which gives the smallest distance between the cat and anything ahead,
 * below or above that would kill it. Each case describes a level as strips made from a rule of x,
 * places the cat by its x and the height of its feet, and states the margin expected. Infinity
 * means that nothing threatens it.
 */
using Xunit;

namespace Tumblepaw.Autoplay.Tests;

public class HazardMarginTests
{
    /// <summary>
    /// Half is half the cat's width, so a cat at x = 1 has its front at 1.48. Top is the ceiling
    /// value for open air.
    /// </summary>
    private const float Half = 0.48f, Height = 0.96f, Top = 10;

    // Strips every 0.25 from x = 0, each (floor, ceiling, gap, trap) by a rule of x.
    private static Column[] Strips(Func<float, (float Floor, float Ceiling, bool Gap, bool Trap)> at)
    {
        var list = new List<Column>();
        // The step of 0.25 is exact in binary, so x reaches 8 without rounding and the comparisons
        // in the rules are exact.
        for (float x = 0; x <= 8; x += 0.25f)
        {
            var (f, c, g, t) = at(x);
            list.Add(new Column { X = x, Floor = f, Ceiling = c, Gap = g, TrapFloor = t });
        }
        return list.ToArray();
    }

    private static (float, float, bool, bool) Ground(float x) => (0, Top, false, false);

    /// <summary>
    /// A strip reaches 0.125 to either side, so a wall from x = 4 has its side at 3.875 and the
    /// margin is 3.875 - 1.48 = 2.395. Under a ceiling at 3.2 the head is at 1.92 + 0.96 = 2.88,
    /// which leaves 0.32. A wall from 1.5 has its side at 1.375, already behind the front, and
    /// gives 0 instead of a negative margin.
    /// </summary>
    public static TheoryData<string, Column[], float, float, float> Cases => new()
    {
        // name, strips, cat x, feet, expected margin
        { "flat ground: nothing near", Strips(Ground), 1, 0, float.PositiveInfinity },
        { "a wall ahead: the run-up left to its side", Strips(x => x >= 4 ? (3, Top, false, false) : Ground(x)), 1, 0, 3.875f - 1.48f },
        { "a wall the stack has lifted the cat over", Strips(x => x >= 4 ? (3, Top, false, false) : Ground(x)), 3, 3.5f, float.PositiveInfinity },
        { "a step the cat walks onto at its feet", Strips(x => x >= 2 ? (1, Top, false, false) : Ground(x)), 1, 0.96f, float.PositiveInfinity },
        { "a wall at the cat's front: touching", Strips(x => x >= 1.5f ? (3, Top, false, false) : Ground(x)), 1, 0, 0 },
        { "spikes under the cat: the feet's height over them", Strips(x => x >= 0.5f && x <= 3 ? (0.5f, Top, false, true) : Ground(x)), 1.5f, 2.2f, 1.7f },
        { "a ceiling over the cat: the head room", Strips(x => x >= 0.5f && x <= 2 ? (0, 3.2f, false, false) : Ground(x)), 1, 1.92f, 0.32f },
        { "a ceiling behind the cat does not count", Strips(x => x <= 0.25f ? (0, 2f, false, false) : Ground(x)), 1, 0, float.PositiveInfinity },
        { "the far side of a gap ahead, higher than the feet", Strips(x => x >= 2 && x < 4 ? (0, Top, true, false) : Ground(x)), 1, -0.5f, 3.875f - 1.48f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_margin_is_the_least_clearance_to_what_would_kill_the_cat(string name, Column[] strips, float catX, float feet, float expected)
    {
        float margin = HazardMargin.Least(strips, catX, Half, feet, Height, Top);
        // Infinity needs its own branch: infinity minus infinity is NaN, and NaN is never below
        // the tolerance.
        if (float.IsPositiveInfinity(expected)) Assert.True(float.IsPositiveInfinity(margin), $"{name}: {margin}");
        else Assert.True(MathF.Abs(margin - expected) < 1e-3f, $"{name}: {margin}, expected {expected}");
    }
}
