namespace Tumblepaw.LevelAuthoring;

/// <summary>
/// The six hand-made levels. Tuning they are designed to: speed 6 (level 0 runs at 5, level 5 at 7), a box
/// every 0.12 s, so a wall h cells high needs h boxes and the finger held from about h + 1 units before it;
/// landing room after every wall; nothing within 8 units of the win zone.
/// </summary>
public static class LevelDesigns
{
    public static IReadOnlyList<LevelDesign> All { get; } =
    [
        new LevelDesign(0, 60, 5, "tutorial: a one-high wall, then a two-high wall")
            .Wall(16, 1, 1)
            .Wall(34, 2, 2),

        new LevelDesign(1, 66, null, "two walls: two high, then a wide three-high wall with a Perfect top")
            .Wall(16, 1, 2)
            .Wall(38, 3, 3, perfect: true),

        new LevelDesign(2, 82, null, "walls with gaps: a wall, a pair with a landing gap, a spike floor, a Perfect wall")
            .Wall(14, 1, 2)
            .Wall(30, 2, 3)
            .Wall(35, 2, 3, perfect: true)
            .SpikeFloor(50, 3)
            .Wall(64, 3, 4, perfect: true),

        // Three Perfects in a row fire the first burst, and its bullets cut the wall behind the steps down.
        new LevelDesign(3, 92, null, "spike floors, hanging spikes over a low wall, three Perfect steps and the wall a burst cuts down")
            .Wall(14, 1, 2)
            .SpikeFloor(24, 3)
            .HangingSpikes(36, 3, 0)
            .Wall(37, 1, 2)
            .Wall(46, 4, 1, perfect: true)
            .Wall(50, 4, 2, perfect: true)
            .Wall(54, 5, 3, perfect: true)
            .Wall(59, 3, 4)
            .SpikeFloor(70, 2)
            .Wall(78, 1, 2),

        new LevelDesign(4, 104, null, "a ceiling to stack under, spikes above and below, a gap pair")
            .Wall(14, 1, 2)
            .Ceiling(26, 14, 0)
            .Wall(33, 1, 2)
            .SpikeFloor(50, 3)
            .HangingSpikes(62, 2, 1)
            .Wall(62, 2, 3, perfect: true)
            .Wall(76, 1, 3)
            .Wall(80, 3, 4, perfect: true)
            .Wall(92, 1, 2),

        new LevelDesign(5, 118, 7, "everything, faster: tall walls, a long spike floor, a ceiling, hanging spikes over a wall")
            .Wall(14, 1, 3)
            .SpikeFloor(24, 4)
            .Wall(36, 3, 4, perfect: true)
            .Ceiling(48, 12, 1)
            .Wall(54, 1, 3)
            .Wall(68, 1, 5)
            .HangingSpikes(80, 3, 0)
            .Wall(81, 1, 2)
            .SpikeFloor(90, 3)
            .Wall(99, 1, 4)
            .Wall(103, 3, 5, perfect: true),
    ];
}
