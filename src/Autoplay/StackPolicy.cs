using Tumblepaw.Engine;

namespace Tumblepaw.Autoplay;

/// <summary>
/// When to hold the finger: keep the cat's feet above everything ahead that it can reach before it could
/// stack high enough, never stack into a ceiling, and keep stacking over gaps and spike floors (boxes fall
/// or break there). Pure: the same picture gives the same answer.
/// </summary>
public sealed class StackPolicy
{
    /// <summary>Clearance kept above a solid top (so the cat's body never brushes the corner).</summary>
    public float Clearance { get; set; } = 0.5f;

    /// <summary>Clearance kept above a spike floor, where the lowest box keeps breaking.</summary>
    public float TrapClearance { get; set; } = 1.5f;

    /// <summary>Seconds between two boxes while the finger is held (the game's least interval plus a frame).</summary>
    public float BoxInterval { get; set; } = 0.14f;

    /// <summary>Extra distance, in world units, allowed for the first box and for reaction.</summary>
    public float Lead { get; set; } = 1.2f;

    // Feet this close above a floor stand on it.
    private const float Standing = 0.03f;

    // How far a stack sinks as its boxes settle on each other.
    private const float Settle = 0.1f;

    /// <summary>The head's clearance kept below a ceiling.</summary>
    public float HeadRoom { get; set; } = 0.1f;

    /// <summary>Aim for the Perfect spots ahead when that is safe (<see cref="ShouldHold"/>).</summary>
    public bool PlayForPerfects { get; set; } = true;

    /// <summary>How much higher one more box puts the cat's feet, as seen on screen: a box and the little
    /// room the physics keeps between two.</summary>
    public float StackStep { get; set; } = 1f;

    /// <summary>Feet this little below a top still step onto it (<see cref="HazardMargin.StepUp"/>: the cat's body is
    /// pushed up the corner; its deadly second collider starts 0.28 above the feet). A stack that has settled a
    /// little must not ask for one more box.</summary>
    public const float PerfectStep = HazardMargin.StepUp;

    /// <summary>The highest the feet may meet a Perfect spot for the box under the cat to stay behind at its edge
    /// (the box's own wall check reaches 0.78 below its top), so that the cat itself lands on it.</summary>
    public const float PerfectRide = 0.7f;

    /// <summary>Least run-up kept to whatever lies past a Perfect spot while the finger waits for the Perfect,
    /// on top of the boxes' own time (the usual <see cref="Lead"/> is 1.2).</summary>
    public float PerfectLead { get; set; } = 0.8f;

    /// <summary>Frames the cat must stand on a Perfect spot before the game has surely seen it (it looks every 5th frame).</summary>
    public const int PerfectFrames = 6;

    // The game's Perfect ray reaches a spot this far below the cat's feet.
    private const float PerfectReach = 0.6f;

    /// <summary>Whether to hold the finger this frame.</summary>
    /// <remarks>With <see cref="PlayForPerfects"/>, a Perfect spot ahead that the stack can meet level (its feet
    /// between <see cref="PerfectStep"/> below and <see cref="PerfectRide"/> above the spot, the boxes stuck at its
    /// edge) is aimed at with that stack rather than with the usual clearance, and a hold that only what lies past
    /// it asks for waits until the cat has stood on it, as long as the run-up left then keeps
    /// <see cref="PerfectLead"/>. Whatever comes before the spot, a ceiling or a trap is played as usual.</remarks>
    /// <param name="columns">The strips ahead, left to right (<see cref="Sight.Columns"/>).</param>
    /// <param name="catX">The middle of the cat.</param>
    /// <param name="halfWidth">Half the cat's width.</param>
    /// <param name="feet">The bottom of the cat.</param>
    /// <param name="height">The cat's height.</param>
    /// <param name="lift">How far one box lifts the cat.</param>
    /// <param name="speed">How fast the cat runs, world units per second.</param>
    /// <param name="holding">The finger is down now: it stays down while anything ahead still needs boxes
    /// soon, rather than lifting between two boxes.</param>
    public bool ShouldHold(ReadOnlySpan<Column> columns, float catX, float halfWidth, float feet, float height, float lift, float speed, bool holding = false)
    {
        float front = catX + halfWidth;
        var perfect = PlayForPerfects ? PerfectAhead(columns, catX, halfWidth, feet, speed) : default;
        float lastFloor = float.NaN;
        bool hold = false;
        foreach (ref readonly var c in columns)
        {
            float need;
            if (c.Gap)
            {
                // Over a gap the stack falls: keep the feet at the last floor before it.
                if (float.IsNaN(lastFloor)) continue;
                need = lastFloor + Settle;
            }
            else if (c.TrapFloor)
            {
                need = c.Floor + TrapClearance;
                lastFloor = need;
            }
            else
            {
                // A floor at the feet is where the cat stands; only a rise needs clearing, a Perfect spot aimed at
                // only meeting level.
                bool aimed = perfect.Aimed && c.PerfectFloor && c.X >= perfect.From && c.X <= perfect.To;
                need = aimed ? (feet < perfect.Floor - PerfectStep ? perfect.Floor - PerfectStep : float.NegativeInfinity)
                    : c.Floor > feet + Standing ? c.Floor + Clearance : float.NegativeInfinity;
                lastFloor = c.Floor;
            }

            // Strips behind the cat only tell where the last floor was.
            if (c.X < catX - halfWidth) continue;
            float distance = c.X - front; // ≤ 0 for strips under the cat

            // A ceiling under or just ahead of the cat that one more box would push the head into: no more boxes.
            if (distance <= speed * BoxInterval + 0.3f && feet + lift + height + HeadRoom > c.Ceiling) return false;

            if (need <= feet) continue;
            int boxes = (int)MathF.Ceiling((need - feet) / lift);
            if (perfect.Waiting && c.X > perfect.To)
            {
                // Past the Perfect spot: wait for it while the run-up left once the cat has stood on it is enough
                // for the boxes needed from there.
                int fromSpot = (int)MathF.Ceiling((need - MathF.Min(feet, perfect.Floor)) / lift);
                if (distance - perfect.Wait > speed * fromSpot * BoxInterval + PerfectLead) continue;
                hold = true;
                continue;
            }
            if (distance <= speed * (boxes + (holding ? 2 : 0)) * BoxInterval + Lead) hold = true;
        }
        return hold;
    }

    /// <summary>The first Perfect spot under or ahead of the cat, and what playing for it asks.</summary>
    private Perfect PerfectAhead(ReadOnlySpan<Column> columns, float catX, float halfWidth, float feet, float speed)
    {
        int i = 0;
        while (i < columns.Length && (columns[i].X < catX - halfWidth || columns[i].Gap || !columns[i].PerfectFloor)) i++;
        if (i == columns.Length) return default;
        float floor = columns[i].Floor, from = columns[i].X, to = from;
        for (int j = i + 1; j < columns.Length && columns[j].PerfectFloor && !columns[j].Gap && MathF.Abs(columns[j].Floor - floor) < 0.05f; j++)
            to = columns[j].X;

        // Boxes until the feet are no lower than a step below the spot; the last one must not lift them so high
        // that the box under the cat rides onto it.
        float arrive = feet;
        while (arrive < floor - PerfectStep) arrive += StackStep;
        bool standing = MathF.Abs(feet - floor) <= Standing + PerfectStep;
        bool aimed = standing || arrive <= floor + PerfectRide;
        if (!aimed) return default;

        // The game sees the cat on the spot once its middle has been over it, within its reach, for PerfectFrames:
        // until then what lies past the spot waits for the run-up still to come.
        from -= StripHalf;
        to += StripHalf;
        float look = speed * PerfectFrames * GameTime.FixedStep;
        float wait = catX >= from && feet <= floor + PerfectReach ? look - (catX - from) : MathF.Max(0, from - catX) + look;
        return new Perfect(true, floor, from, to, wait, wait > 0 && catX <= to);
    }

    private const float StripHalf = Sight.StripWidth * 0.5f;

    private readonly record struct Perfect(bool Aimed, float Floor, float From, float To, float Wait, bool Waiting);
}
