using Tumblepaw.Game.Tests.scene;

namespace Tumblepaw.Game.Tests.presentation;

/// <summary>
/// Fixture levels with Perfect spots set into the ground's top row (so the cat runs over them) and
/// one-cell-high walls for the bullets, written through the real level loader.
/// </summary>
internal static class PerfectLevels
{
    public const int Length = 80;

    /// <param name="perfects">world x of each Perfect cell</param>
    /// <param name="walls">world x of each one-cell wall standing on the ground</param>
    /// <param name="spikes">world x of each spike cell on the ground</param>
    /// <param name="finish">world x of each finish cell set into the ground's top row</param>
    public static string Build(int[] perfects, int[] walls, int[] spikes, float winX = 60, float stopX = 68, int[]? finish = null)
    {
        var above = new char[Length];
        Array.Fill(above, '.');
        foreach (int x in walls) above[x + FixtureLevel.OriginX] = 'W';
        foreach (int x in spikes) above[x + FixtureLevel.OriginX] = '^';
        var top = new string('#', Length).ToCharArray();
        foreach (int x in perfects) top[x + FixtureLevel.OriginX] = 'P';
        foreach (int x in finish ?? []) top[x + FixtureLevel.OriginX] = 'F';
        string ground = new('#', Length);
        string[] rows = [new string(above), new string(top), ground, ground, ground];
        return FixtureLevel.Tmj(rows, [
            new FixtureZone("Win", "Win", winX, 0, 1, 20, Trigger: true),
            new FixtureZone("Stop", "Stop", stopX, -3, 1, 2),
        ]);
    }

    /// <summary>A wide Perfect spot (x 2 to 4, one count), two more at 7 and 10 (the third fires the burst),
    /// one at 13 during the burst, three wall cells at 17 to 19 for the bullets, spikes at 30.</summary>
    public static string Burst(bool spikes = true) =>
        Build([2, 3, 4, 7, 10, 13], [17, 18, 19], spikes ? [30, 31, 32] : []);

    /// <summary>A flat run to the win zone at 12, then finish ground from 14 to 22 and the stop mark at 24.</summary>
    public static string Finish() => Build([], [], [], winX: 12, stopX: 24, finish: [14, 15, 16, 17, 18, 19, 20, 21, 22]);

    public static readonly int[] BurstWalls = [17, 18, 19];
}
