using System.Globalization;
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Tiles;

namespace Tumblepaw.Game;

/// <summary>Builds the level for a level number under its own transform; one level root at a time.</summary>
public partial class _CreateMap : Component
{
    public const string pathMapHandMade = "Map/1/";
    public const short lastHandMadeMap = 5;

    /// <summary>Map properties giving the template's own position: the world point of the map's bottom-left corner.</summary>
    public const string propertyOriginX = "originX", propertyOriginY = "originY";

    public Transform myTrf = null!;

    /// <summary>The level root currently built.</summary>
    public SceneObject? oldMap;

    /// <summary>Authored: a decimal level number built instead of the requested one while <see cref="isChooseMap"/> is set.</summary>
    public string nameMap = "";
    public bool isChooseMap;

    public _GameController? _gameController;

    private readonly List<TileMap> _firstList = new(), _secondList = new();

    protected override void OnCreated() => myTrf = Transform;

    public void CreateMap(short map)
    {
        oldMap?.Destroy();

        short n = isChooseMap ? ParseNameMap() : map;
        SceneObject root;
        if (n <= lastHandMadeMap)
        {
            string id = isChooseMap ? nameMap : n.ToString(CultureInfo.InvariantCulture);
            root = InstantiateHandMade(Scene, Scene.Services.Get<ResourceStore>(), id);
        }
        else
        {
            root = LoadMapFromFileRawDataMap(n);
        }

        root.SetParent(myTrf.Object, keepWorldPosition: true);
        root.Transform.LocalScale = Vector3.One;
        _SetPosDestinationMap.SetPosDestinationHandler?.Invoke(n);
        oldMap = root;
        SwapTheme(root);
    }

    /// <summary>Builds a hand-made level template at its own position (its map's origin properties).</summary>
    public static SceneObject InstantiateHandMade(Scene scene, ResourceStore store, string id)
    {
        var template = store.Load<Template>(pathMapHandMade + id);
        return scene.Instantiate(template, null, root =>
        {
            root.Tag = _TagManager.map;
            if (root.GetComponent<MapProperties>() is { } p)
                root.Transform.Position = new Vector3(p.GetFloat(propertyOriginX), p.GetFloat(propertyOriginY), 0);
            LevelPictures.Attach(root, store);
        });
    }

    /// <summary>Assembled levels (6 and up) are read from level files, which arrive with the level generator.</summary>
    public SceneObject LoadMapFromFileRawDataMap(int numMap) =>
        throw new NotSupportedException($"Level {numMap} would be assembled from \"{GetPathNumMap(numMap)}\"; only the hand-made levels 0 to {lastHandMadeMap} exist so far.");

    public static string GetPathNumMap(int numMap) => "Map/2/" + numMap.ToString(CultureInfo.InvariantCulture) + ".bytes";

    public void SwapThemeAtPlatformUI()
    {
        if (oldMap != null && !oldMap.IsDestroyed) SwapTheme(oldMap);
    }

    /// <summary>Re-tiles a level root: walkable tops get the current Perfect tile, blocks the current obstacle tile.
    /// Eagles and spikes keep their own tiles.</summary>
    public void SwapTheme(SceneObject go)
    {
        var controller = _gameController ?? Scene.FindComponent<_GameController>(includeHidden: true);
        // Without the current tiles (a scene still being put together) re-tiling would empty the cells.
        if (controller?.tilePerfectCurrent == null || controller.tileObstacleCurrent == null) return;
        _firstList.Clear();
        _secondList.Clear();
        Collect(go);
        var swap = _SingletonLazy<_SwapTileMap>.Instance;
        foreach (var map in _firstList) swap.SwapThemePlatform(map, controller.tilePerfectCurrent);
        foreach (var map in _secondList) swap.SwapThemePlatform(map, controller.tileObstacleCurrent);
        _firstList.Clear();
        _secondList.Clear();
    }

    private void Collect(SceneObject o)
    {
        if (!o.ActiveSelf) return;
        if (o.GetComponent<TileMap>() is { } map)
        {
            if (o.CompareTag(_TagManager.perfect) || o.CompareTag(_TagManager.ground)) _firstList.Add(map);
            else if (o.CompareTag(_TagManager.underGround) || o.CompareTag(_TagManager.obstacle)) _secondList.Add(map);
        }
        foreach (var child in o.Children) Collect(child);
    }

    private short ParseNameMap() =>
        short.TryParse(nameMap, NumberStyles.None, CultureInfo.InvariantCulture, out short n)
            ? n
            : throw new InvalidDataException($"The level to build instead, \"{nameMap}\", is not a level number.");
}
