using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Tiles;

namespace Tumblepaw.Game.Levels;

/// <summary>
/// Level objects that carry a "sprite" property (a picture's load path) get a sprite renderer showing it,
/// so a level's banner, stop sign and signs are placed in the map editor like any other object.
/// </summary>
public static class LevelPictures
{
    public const string propertySprite = "sprite";
    public const string propertySortingOrder = "sortingOrder";
    public const int defaultSortingOrder = 5;

    public static void Attach(SceneObject root, ResourceStore store)
    {
        if (root.GetComponent<TileMap>() == null && root.GetComponent<MapProperties>() is { } p && p.Has(propertySprite))
        {
            var r = root.AddComponent<SpriteRenderer>();
            r.Sprite = store.Load<Sprite>(p.GetString(propertySprite));
            r.SortingOrder = p.GetInt(propertySortingOrder, defaultSortingOrder);
        }
        foreach (var child in root.Children) Attach(child, store);
    }
}
