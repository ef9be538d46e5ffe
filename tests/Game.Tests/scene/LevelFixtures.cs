namespace Tumblepaw.Game.Tests.scene;

/// <summary>The fixture levels the run tests play (x is world x; the cat starts at -1.5, ground top -4).</summary>
internal static class LevelFixtures
{
    public const int Length = 80;
    public const float WinX = 24, StopX = 32;

    /// <summary>A flat run to the win zone and the stop mark.</summary>
    public static string Flat() => FixtureLevel.Build(Length, [], WinX, StopX);

    /// <summary>A flat run whose stop mark is missing.</summary>
    public static string NoStop() => FixtureLevel.Build(Length, [], WinX, null);

    /// <summary>A flat run with two stop marks in the same place: the cat touches both at once.</summary>
    public static string TwoStops() => FixtureLevel.Build(Length, [], WinX, StopX, new FixtureZone("Stop 2", "Stop", StopX, -3, 1, 2));

    /// <summary>A wall <paramref name="height"/> cells high at x = 12 (one column), then the win zone further on.</summary>
    public static string Wall(int height, int thickness = 1)
    {
        var cols = new List<(int, int, char, int)>();
        for (int i = 0; i < thickness; i++) cols.Add((12 + i, height, 'W', 0));
        return FixtureLevel.Build(Length, FixtureLevel.Above(Length, cols.ToArray()), 40, 48);
    }

    /// <summary>Spikes on the floor at x = 10, 11 and 12, then a ledge of ground whose top is at -3.1.</summary>
    public static string SpikesThenLedge() => FixtureLevel.Build(Length,
        FixtureLevel.Above(Length, (10, 1, '^', 0), (11, 1, '^', 0), (12, 1, '^', 0)), 40, 48,
        new FixtureZone("Ledge", "Ground", 16.5f, -3.55f, 7, 0.9f));

    /// <summary>Spikes on the floor from x = 14 to 17, with room to stack before them.</summary>
    public static string FloorSpikes() => FixtureLevel.Build(Length,
        FixtureLevel.Above(Length, (14, 1, '^', 0), (15, 1, '^', 0), (16, 1, '^', 0), (17, 1, '^', 0)), 40, 48);
}
