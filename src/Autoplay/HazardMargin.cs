namespace Tumblepaw.Autoplay;

/// <summary>
/// How close the cat's body is to what would kill it, in one picture of the strips (<see cref="Sight"/>), in world
/// units: the least of
/// <list type="bullet">
/// <item>its feet's height over a spike floor under it,</item>
/// <item>its head's room below anything hanging above it,</item>
/// <item>the run-up left to a rise ahead that is still higher than its feet can step (the gap between its front and
/// the rise's edge: where the stack has not lifted it over yet).</item>
/// </list>
/// A rise it is already over, or that it steps onto, is not a hazard: the stack carries the cat up over walls and
/// a box is left against each one by design. Pure.
/// </summary>
public static class HazardMargin
{
    // A floor this much higher than the strip before it is a rise with an edge to run into.
    private const float RiseStep = 0.25f;

    /// <summary>How far above its feet the cat steps onto a top rather than running into its side.</summary>
    public const float StepUp = 0.1f;

    /// <returns>The clearance, at least 0 (touching or in it); infinity when nothing is in view.</returns>
    public static float Least(ReadOnlySpan<Column> columns, float catX, float halfWidth, float feet, float height, float viewTop)
    {
        float least = float.PositiveInfinity;
        float head = feet + height, back = catX - halfWidth, front = catX + halfWidth;
        for (int i = 0; i < columns.Length; i++)
        {
            ref readonly var c = ref columns[i];
            if (c.X < back) continue;
            bool under = c.X <= front;
            if (under && c.Ceiling < viewTop - 1e-3f) least = MathF.Min(least, c.Ceiling - head);
            if (c.Gap) continue;
            if (under && c.TrapFloor) least = MathF.Min(least, feet - c.Floor);
            bool edge = i > 0 && (columns[i - 1].Gap || c.Floor > columns[i - 1].Floor + RiseStep);
            if (edge && c.Floor > feet + StepUp)
            {
                // The side stands between this strip and the one before it.
                float side = (columns[i - 1].X + c.X) * 0.5f;
                least = MathF.Min(least, side - front);
            }
        }
        return MathF.Max(least, 0f);
    }
}
