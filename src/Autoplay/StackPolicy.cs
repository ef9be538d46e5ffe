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

    /// <summary>Whether to hold the finger this frame.</summary>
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
                // A floor at the feet is where the cat stands; only a rise needs clearing.
                need = c.Floor > feet + Standing ? c.Floor + Clearance : float.NegativeInfinity;
                lastFloor = c.Floor;
            }

            // Strips behind the cat only tell where the last floor was.
            if (c.X < catX - halfWidth) continue;
            float distance = c.X - front; // ≤ 0 for strips under the cat

            // A ceiling under or just ahead of the cat that one more box would push the head into: no more boxes.
            if (distance <= speed * BoxInterval + 0.3f && feet + lift + height + HeadRoom > c.Ceiling) return false;

            if (need <= feet) continue;
            int boxes = (int)MathF.Ceiling((need - feet) / lift);
            if (distance <= speed * (boxes + (holding ? 2 : 0)) * BoxInterval + Lead) hold = true;
        }
        return hold;
    }
}
