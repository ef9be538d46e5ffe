using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Tiles;

namespace Tumblepaw.Game;

/// <summary>Builds the level for a level number under its own transform; one level root at a time.</summary>
public partial class _CreateMap : Component
{
    /// <summary>The level root currently built.</summary>
    public SceneObject? oldMap;

    public void CreateMap(short map)
    {
        oldMap?.Destroy();
        var store = Scene.Services.Get<ResourceStore>();
        string path = "Map/1/" + Math.Clamp((int)map, 0, 5);
        oldMap = store.Exists(path)
            ? Scene.Instantiate(store.Load<Template>(path), Object)
            : Scene.Instantiate(Plain(store), Object);
    }

    public void SwapThemeAtPlatformUI() { }

    // A flat run to a win zone and a stop mark, for a tree without the hand-made levels.
    private static Template Plain(ResourceStore store) => new("Plain", root =>
    {
        var tile = store.Load<TileAsset>("Image/Platform/Default/platform");
        var ground = root.Scene.CreateObject("Ground", root);
        ground.Tag = _TagManager.ground;
        var map = ground.AddComponent<TileMap>();
        for (int x = -10; x < 60; x++)
            for (int y = -8; y < -4; y++) map.SetTile(new CellPos(x, y), tile);
        ground.AddComponent<TileMapRenderer>();
        ground.AddComponent<TileMapCollider>().Friction = 0;
        Zone(root, "Win", _TagManager.win, new Vector2(40, 0), new Vector2(1, 20), true);
        Zone(root, "Stop", _TagManager.stop, new Vector2(50, -3), new Vector2(1, 2), false);
    });

    private static void Zone(SceneObject root, string name, string tag, Vector2 at, Vector2 size, bool trigger)
    {
        var o = root.Scene.CreateObject(name, root);
        o.Tag = tag;
        o.Transform.Position = new Vector3(at, 0);
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
    }
}
