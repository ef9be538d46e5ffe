/*
 * Holds the fixed designs that assembled levels are put together from: the start, the goal, and an
 * array of elements for each list key. Build runs once, when the class is initialised; each entry
 * makes a design over flat ground through S or L, then chained calls such as Wall, SpikeFloor or
 * Moving change that same object and return it. Walls, spikes and ceilings are written into the
 * design's cells, while moving blocks, eagles and rocks go into its Traps and Rocks lists.
 * ElementPreview walks the result and uses each design's name to find the template it draws.
 */
using Tumblepaw.Game.Levels;

namespace Tumblepaw.LevelAuthoring;

/// <summary>
/// The element catalogue of the assembled levels, list by list. Short elements are 13 units, long ones 23; hazards
/// stand in the first 8 (short) or 18 (long) units and the rest is flat ground. Tuning as for the hand-made levels:
/// speed 6, a box every 0.12 s, a wall h high takes h boxes held from about h + 1 units before it. EZ walls are
/// 1–3 high, Hard ones up to 5; nothing asks for more than 6 boxes at once; ceilings and hanging spikes leave room
/// for the stack they ask for. Moving blocks fire 8–9 units ahead of the camera and settle in 0.3–0.4 s, before
/// the cat needs to stack for them. Perfect chains (see docs/levels.md): steps up are 4 wide so the cat stands on each
/// Perfect top before the next two boxes lift it off, steps down are 4–6 wide so a one-unit drop lands on them, and
/// the wall after a chain stands where the burst's bullets fly; short chains reach one unit into the flat part.
/// </summary>
public static class ElementDesigns
{
    /// <summary>
    /// Both widths leave 5 flat units after the hazards: 13 − 8 and 23 − 18. Cells are checked
    /// against the width, so with origin 0 a short element accepts x from 0 to 12 and a long one
    /// from 0 to 22; SpikeFloor(12, 2) in a short one throws at x = 13. Traps and rocks are only
    /// stored, so their positions must be kept inside by hand.
    /// </summary>
    public const int ShortWidth = 13, LongWidth = 23;
    /// <summary>
    /// Joined with a design's name to make the resource path, as in Map/Elements/OriginalEZShort/2.
    /// ElementPreview loads templates by it, so this folder and the stored templates have to move
    /// together.
    /// </summary>
    public const string Folder = "Map/Elements";

    /// <summary>
    /// Builds a short element with its origin at 0, so an x in the calls that follow is also the
    /// column counted from the left edge. The name joins the enum member's own name and the number,
    /// as in OriginalEZShort/0, and the template is looked up by it: renaming a member or
    /// renumbering an entry changes the path. Ground stays on by default; walls stand on it and
    /// SpikeFloor replaces cells of its top row.
    /// </summary>
    private static ElementDesign S(_TypeListElementMap list, int i, string summary) => new($"{list}/{i}", 0, ShortWidth, summary);
    /// <summary>
    /// Same as S but 23 wide. The width follows from the helper called and not from the list's
    /// name, so entries of a Long list have to come through here.
    /// </summary>
    private static ElementDesign L(_TypeListElementMap list, int i, string summary) => new($"{list}/{i}", 0, LongWidth, summary);

    /// <summary>
    /// Origin −10 and width 16 give cells −10 to 5, with the right edge at x = 6. Negative x is
    /// valid because ElementDesign subtracts OriginX before touching its array: x = −10 is column
    /// 0.
    /// </summary>
    public static ElementDesign Start { get; } = new("start", -10, 16, "the start: flat ground from x = −10 to 6") { IsStart = true };

    /// <summary>
    /// Covers cells −5 to 6, with the right edge at x = 7. With ground off the constructor returns
    /// before filling any row, so the cells keep the default value of Cell; the picture
    /// ElementPreview shows for the goal comes from its template.
    /// </summary>
    public static ElementDesign Goal { get; } = new("goal", -5, 12, "the win zone, its banner, the stop mark and its sign", ground: false) { IsGoal = true };

    /// <summary>
    /// Initialised after Start and Goal, in textual order, and shared by all callers. The read-only
    /// interface covers the dictionary alone; the arrays and designs can still be changed, so treat
    /// them as finished: a further Wall call on one would alter it for everybody. A cell outside
    /// its element throws inside Build and then surfaces as a TypeInitializationException where the
    /// class's statics are first used.
    /// </summary>
    public static IReadOnlyDictionary<_TypeListElementMap, ElementDesign[]> Lists { get; } = Build();

    /// <summary>
    /// Each enum member needs a key here, since ElementPreview indexes Lists with every value of
    /// the enum and a missing one throws KeyNotFoundException.
    /// </summary>
    private static Dictionary<_TypeListElementMap, ElementDesign[]> Build()
    {
        // The same constant serves as the key and as the first argument of S or L below. The two
        // must agree, or an element would sit in one list while its name points to another list's
        // template.
        const _TypeListElementMap oES = _TypeListElementMap.OriginalEZShort, oEL = _TypeListElementMap.OriginalEZLong,
            oHS = _TypeListElementMap.OriginalHardShort, oHL = _TypeListElementMap.OriginalHardLong,
            mES = _TypeListElementMap.MoveEZShort, mEL = _TypeListElementMap.MoveEZLong,
            mHS = _TypeListElementMap.MoveHardShort, mHL = _TypeListElementMap.MoveHardLong,
            cES = _TypeListElementMap.HaveContainTrapEZShort, cEL = _TypeListElementMap.HaveContainTrapEZLong,
            cHS = _TypeListElementMap.HaveContainTrapHardShort, cHL = _TypeListElementMap.HaveContainTrapHardLong,
            tES = _TypeListElementMap.TrapEZShort, tEL = _TypeListElementMap.TrapEZLong,
            tHS = _TypeListElementMap.TrapHardShort, tHL = _TypeListElementMap.TrapHardLong,
            rES = _TypeListElementMap.RockEZShort, rEL = _TypeListElementMap.RockEZLong,
            rHS = _TypeListElementMap.RockHardShort, rHL = _TypeListElementMap.RockHardLong;
        // Heights count from the walkable top at −4: Wall(3, 2, 2, perfect: true) fills x 3 and 4,
        // obstacles in row −4 and Perfect in row −3. A falling block has to end on row −4, so
        // start y minus drop gives −4 each time: 2 − 6, 3 − 7, or 0 − 4 and 1 − 5 for the diagonal
        // ones, which use distanceX and distanceY and leave distance 0. An entry's number equals
        // its array position. The order of Moving and Eagle calls numbers the traps, and
        // ElementPreview finds them by that number. A repeated key would silently replace the
        // earlier list.
        return new()
        {
            [oES] =
            [
                S(oES, 0, "a one-high wall").Wall(4, 1, 1),
                S(oES, 1, "a two-high wall").Wall(4, 1, 2),
                S(oES, 2, "a wide two-high wall with a Perfect top").Wall(3, 2, 2, perfect: true),
                S(oES, 3, "a low wide Perfect step").Wall(3, 3, 1, perfect: true),
                S(oES, 4, "a Perfect chain up: steps one and two high").Wall(1, 4, 1, perfect: true).Wall(5, 4, 2, perfect: true),
                S(oES, 5, "a Perfect chain down: a two-high Perfect wall, then a Perfect step").Wall(1, 3, 2, perfect: true).Wall(4, 4, 1, perfect: true),
            ],
            [oEL] =
            [
                L(oEL, 0, "a two-high wall, then a three-high Perfect wall").Wall(3, 1, 2).Wall(12, 2, 3, perfect: true),
                L(oEL, 1, "three low walls").Wall(3, 1, 1).Wall(9, 1, 2).Wall(15, 1, 1),
                L(oEL, 2, "a wide three-high Perfect wall").Wall(5, 3, 3, perfect: true),
                L(oEL, 3, "a Perfect chain up: steps one, two and three high, then a four-high wall a burst cuts down").Wall(2, 4, 1, perfect: true).Wall(6, 4, 2, perfect: true).Wall(10, 5, 3, perfect: true).Wall(15, 3, 4),
                L(oEL, 4, "a Perfect chain down: a three-high Perfect wall, steps two and one high, then a two-high wall a burst cuts down").Wall(2, 3, 3, perfect: true).Wall(5, 4, 2, perfect: true).Wall(9, 6, 1, perfect: true).Wall(15, 3, 2),
            ],
            [oHS] =
            [
                S(oHS, 0, "a four-high wall").Wall(4, 1, 4),
                S(oHS, 1, "a three-high wall and a four-high one close behind").Wall(2, 1, 3).Wall(6, 1, 4),
                S(oHS, 2, "a five-high Perfect wall").Wall(3, 2, 5, perfect: true),
                S(oHS, 3, "a Perfect chain up: steps two and three high").Wall(1, 4, 2, perfect: true).Wall(5, 4, 3, perfect: true),
            ],
            [oHL] =
            [
                L(oHL, 0, "three, five and four high").Wall(3, 1, 3).Wall(9, 1, 5).Wall(15, 2, 4, perfect: true),
                L(oHL, 1, "a ceiling to stack under, over a two-high wall").Ceiling(2, 14, 1).Wall(9, 1, 2),
                L(oHL, 2, "a Perfect chain up: steps two, three and four high, then a five-high wall a burst cuts down").Wall(2, 4, 2, perfect: true).Wall(6, 4, 3, perfect: true).Wall(10, 5, 4, perfect: true).Wall(15, 3, 5),
            ],
            [mES] =
            [
                S(mES, 0, "a block drops from above into a two-high wall").Moving("MoveDown", 4, 2, 1, 2, 6),
                S(mES, 1, "a two-high wall slides towards the cat").Moving("MoveLeft", 8, -4, 1, 2, 3, duration: 0.35f),
                S(mES, 2, "a Perfect step marked to rise under the cat (it stays; registered for a restart)").Moving("MoveUpWhenCollisionBird", 4, -4, 3, 1, 1, tag: "Perfect"),
            ],
            [mEL] =
            [
                L(mEL, 0, "two blocks drop: two high, then three high").Moving("MoveDown", 4, 2, 1, 2, 6).Moving("MoveDown", 14, 2, 1, 3, 6),
                L(mEL, 1, "a wall slides away, then a two-high wall").Moving("MoveRight", 4, -4, 1, 2, 4, action: 8, duration: 0.4f).Wall(16, 1, 2),
                L(mEL, 2, "a Perfect chain down from three high, then a block drops into a two-high wall a burst cuts down").Wall(2, 3, 3, perfect: true).Wall(5, 4, 2, perfect: true).Wall(9, 6, 1, perfect: true).Moving("MoveDown", 15, 3, 2, 2, 7),
            ],
            [mHS] =
            [
                S(mHS, 0, "a three-high block drops from the top").Moving("MoveDown", 4, 3, 1, 3, 7),
                S(mHS, 1, "a block falls forward and down into a wall").Moving("MoveRightDown", 2, 0, 2, 2, 0, distanceX: 3, distanceY: 4),
                S(mHS, 2, "a block lifts off the ground: run under it, do not stack").Moving("MoveUp", 5, -4, 1, 1, 2),
            ],
            [mHL] =
            [
                L(mHL, 0, "a block falls back and down, then a three-high wall").Moving("MoveLeftDown", 12, 1, 2, 2, 0, distanceX: 4, distanceY: 5).Wall(16, 1, 3),
                L(mHL, 1, "a four-high block drops, then a Perfect step marked to rise (it stays)").Moving("MoveDown", 4, 3, 1, 4, 7).Moving("MoveUpWhenCollisionBird", 12, -4, 3, 1, 2, tag: "Perfect"),
            ],
            [cES] =
            [
                S(cES, 0, "a two-high wall under an eagle").Wall(3, 1, 2).Eagle(4, 2),
                S(cES, 1, "a Perfect step, then a spike floor").Wall(2, 2, 1, perfect: true).SpikeFloor(6, 2),
                S(cES, 2, "hanging spikes over a two-high wall: stack two or three").HangingSpikes(3, 3, 0).Wall(4, 1, 2),
            ],
            [cEL] =
            [
                L(cEL, 0, "a wall, a spike floor and an eagle").Wall(3, 1, 2).SpikeFloor(9, 3).Eagle(15, 1),
                L(cEL, 1, "a Perfect wall, then hanging spikes").Wall(4, 2, 3, perfect: true).HangingSpikes(13, 2, 1),
                L(cEL, 2, "a Perfect chain down from three high, over a spike floor to the last step").Wall(2, 3, 3, perfect: true).Wall(5, 4, 2, perfect: true).SpikeFloor(9, 2).Wall(11, 5, 1, perfect: true),
            ],
            [cHS] =
            [
                S(cHS, 0, "a three-high wall with spikes right behind it").Wall(2, 1, 3).SpikeFloor(4, 3),
                S(cHS, 1, "a two-high wall under a low eagle: stack exactly enough").Wall(4, 1, 2).Eagle(4, 1),
            ],
            [cHL] =
            [
                L(cHL, 0, "a wall, a long spike floor, a four-high Perfect wall under an eagle").Wall(3, 1, 3).SpikeFloor(6, 4).Wall(12, 2, 4, perfect: true).Eagle(15, 4),
                L(cHL, 1, "spikes, hanging spikes over a wall, spikes").SpikeFloor(3, 3).HangingSpikes(9, 3, 0).Wall(10, 1, 2).SpikeFloor(15, 2),
            ],
            [tES] =
            [
                S(tES, 0, "a two-wide spike floor").SpikeFloor(4, 2),
                S(tES, 1, "a three-wide spike floor").SpikeFloor(3, 3),
                S(tES, 2, "hanging spikes: do not stack above four").HangingSpikes(4, 3, 1),
            ],
            [tEL] =
            [
                L(tEL, 0, "two spike floors").SpikeFloor(3, 2).SpikeFloor(12, 2),
                L(tEL, 1, "a spike floor, then hanging spikes").SpikeFloor(4, 3).HangingSpikes(13, 2, 0),
            ],
            [tHS] =
            [
                S(tHS, 0, "a five-wide spike floor").SpikeFloor(2, 5),
                S(tHS, 1, "two spike floors close together").SpikeFloor(2, 3).SpikeFloor(7, 2),
            ],
            [tHL] =
            [
                L(tHL, 0, "a spike floor, then spikes under hanging spikes").SpikeFloor(3, 4).HangingSpikes(12, 3, 1).SpikeFloor(13, 2),
                L(tHL, 1, "three spike floors").SpikeFloor(3, 3).SpikeFloor(9, 3).SpikeFloor(15, 2),
            ],
            [rES] =
            [
                S(rES, 0, "a rock").Rock(4, 1, 1),
                S(rES, 1, "a wide rock").Rock(3, 2, 1),
                S(rES, 2, "a tall rock").Rock(4, 1, 2),
            ],
            [rEL] =
            [
                L(rEL, 0, "a rock, then a tall rock").Rock(3, 1, 1).Rock(12, 1, 2),
                L(rEL, 1, "a big rock, then a low wall").Rock(4, 2, 2).Wall(14, 1, 1),
                L(rEL, 2, "a rock, then a Perfect chain up: steps one, two and three high").Rock(2, 1, 1).Wall(6, 4, 1, perfect: true).Wall(10, 4, 2, perfect: true).Wall(14, 4, 3, perfect: true),
            ],
            [rHS] =
            [
                S(rHS, 0, "a three-high boulder").Rock(3, 2, 3),
                S(rHS, 1, "two rocks, two and three high").Rock(3, 1, 2).Rock(7, 1, 3),
            ],
            [rHL] =
            [
                L(rHL, 0, "a rock, spikes, a four-high boulder").Rock(3, 1, 2).SpikeFloor(6, 2).Rock(12, 2, 4),
                L(rHL, 1, "a rock, a four-high Perfect wall, a rock").Rock(3, 1, 3).Wall(9, 2, 4, perfect: true).Rock(16, 1, 2),
                L(rHL, 2, "a tall rock, then a Perfect chain down from four high").Rock(1, 1, 2).Wall(7, 3, 4, perfect: true).Wall(10, 4, 3, perfect: true).Wall(14, 4, 2, perfect: true),
            ],
        };
    }
}
