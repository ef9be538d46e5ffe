using Tumblepaw.Engine;
using Tumblepaw.Engine.Tests.Physics;
using Tumblepaw.Engine.Tiles;

namespace Tumblepaw.Autoplay.Tests;

/// <summary>Levels on the prototype's tiles: walls of several heights, a spike floor, a low ceiling, a gap.</summary>
public static class FixtureLevels
{
    /// <summary>Walls 1, 3 and 4 high, spikes on the floor, a ceiling to pass under, a gap, a last wall and the win zone.</summary>
    public static FixtureCat Course(Scene scene)
    {
        StackingPrototype.Ground(scene, -5, 60);
        StackingPrototype.Ground(scene, 58, 40);
        StackingPrototype.Wall(scene, 8, 1);
        StackingPrototype.Wall(scene, 16, 3);
        StackingPrototype.Wall(scene, 26, 4);
        for (int x = 34; x < 37; x++) StackingPrototype.Trap(scene, x, 1);
        StackingPrototype.Ceiling(scene, 44, 5, 3);
        StackingPrototype.Wall(scene, 64, 2);
        StackingPrototype.Zone(scene, 72, "Win");
        return FixtureCat.Create(scene);
    }

    /// <summary>One wall of <paramref name="height"/> at x = 8.</summary>
    public static FixtureCat OneWall(Scene scene, int height)
    {
        StackingPrototype.Ground(scene, -5, 40);
        StackingPrototype.Wall(scene, 8, height);
        StackingPrototype.Zone(scene, 14, "Win");
        return FixtureCat.Create(scene);
    }

    /// <summary>Hanging spikes whose underside is at <paramref name="underside"/>, over x 10–13.</summary>
    public static void HangingSpikes(Scene scene, int fromX, int width, int underside)
    {
        var o = scene.CreateObject("Hanging spikes");
        o.Tag = "spikeDown";
        o.Layer = StackingPrototype.TrapLayer;
        var map = o.AddComponent<TileMap>();
        o.AddComponent<TileMapCollider>().Friction = 0;
        for (int x = fromX; x < fromX + width; x++) map.SetTile(new CellPos(x, underside), StackingPrototype.TrapTile);
    }
}
