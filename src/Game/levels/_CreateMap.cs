using System.Globalization;
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tiles;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Themes;

namespace Tumblepaw.Game.Levels;

/// <summary>Builds the level for a level number under its own transform; one level root at a time.</summary>
public partial class _CreateMap : Component
{
    public const string pathMapHandMade = "Map/1/";
    public const short lastHandMadeMap = 5;

    /// <summary>World y of the levels' ground top (a whole cell boundary): the hand-made and assembled levels stand on it.</summary>
    public const float GroundTop = -4f;

    /// <summary>Map properties giving the template's own position: the world point of the map's bottom-left corner.</summary>
    public const string propertyOriginX = "originX", propertyOriginY = "originY";

    public Transform myTrf = null!;

    /// <summary>The level root currently built.</summary>
    public SceneObject? oldMap;

    /// <summary>Authored: a decimal level number built instead of the requested one while <see cref="isChooseMap"/> is set.</summary>
    public string nameMap = "";
    public bool isChooseMap;

    private _GameController? _gameController;
    private IInstantiator? _instantiator;

    /// <summary>The element catalogue; read from the resources when not authored.</summary>
    public _ElementMap? elementMap;

    /// <summary>The start section placed at the origin of every assembled level.</summary>
    public Template? startMap;

    /// <summary>The win zone, its banner and the stop mark, placed at an assembled level's destination.</summary>
    public Template? goalMap;

    public OriginalMap originalMap;
    public MoveMap moveMap;
    public HaveContainTrap haveContainTrap;
    public Trap trap;
    public Rock rock;

    private readonly List<TileMap> _firstList = new(), _secondList = new();

    /// <summary>Injected: what builds the levels, and the flow controller whose tiles they are painted with.</summary>
    public void Constructor(IInstantiator instantiator, _GameController gameController)
    {
        _instantiator = instantiator;
        _gameController = gameController;
    }

    private IInstantiator Instantiator =>
        _instantiator ?? throw new InvalidOperationException("The level builder has no instantiator: it was not made through the injection container.");

    protected override void OnCreated() => myTrf = Transform;

    // The catalogue is read when the first assembled level is built; the hand-made ones do not need it.
    protected override void OnFirstFrame()
    {
        if (elementMap != null) InitElementMap();
    }

    /// <summary>Copies the catalogue's five structs into the builder (list references only).</summary>
    public void InitElementMap()
    {
        elementMap ??= _ElementMap.Load(Scene.Services.Get<ResourceStore>());
        originalMap = elementMap.originalMap;
        moveMap = elementMap.moveMap;
        haveContainTrap = elementMap.haveContainTrap;
        trap = elementMap.trap;
        rock = elementMap.rock;
        startMap ??= elementMap.startMap;
        goalMap ??= elementMap.goalMap;
    }

    public void CreateMap(short map)
    {
        oldMap?.Destroy();

        short n = isChooseMap ? ParseNameMap() : ClampLevel(map);
        SceneObject root;
        if (n <= lastHandMadeMap)
        {
            string id = isChooseMap ? nameMap : n.ToString(CultureInfo.InvariantCulture);
            try
            {
                root = InstantiateHandMade(Instantiator, Scene.Services.Get<ResourceStore>(), id);
            }
            catch (Exception e) when (ThemeAssetReader.IsDamage(e))
            {
                // Composed from its number like the levels past the last file, so the run still has a level of its band.
                Log?.Warning($"The hand-made level \"{pathMapHandMade + id}\" could not be read; level {n} is composed instead: {e.Message}");
                root = LoadMapFromFileRawDataMap(n);
            }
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
    public static SceneObject InstantiateHandMade(IInstantiator instantiator, ResourceStore store, string id)
    {
        var template = store.Load<Template>(pathMapHandMade + id);
        return instantiator.Instantiate(template, null, root =>
        {
            root.Tag = _TagManager.map;
            if (root.GetComponent<MapProperties>() is { } p)
                root.Transform.Position = new Vector3(p.GetFloat(propertyOriginX), p.GetFloat(propertyOriginY), 0);
            LevelPictures.Attach(root, store);
            _TrapController.Attach(root);
        });
    }

    /// <summary>A saved level number below 0 (a damaged or tampered save) plays level 0 and is saved as 0.</summary>
    private short ClampLevel(short map)
    {
        if (map >= 0) return map;
        Log?.Warning($"The saved level {map} is below 0; level 0 is played and saved instead.");
        if (Scene.Services.TryGet<SaveStore>() != null) _DataGame.map = 0;
        return 0;
    }

    /// <summary>Creates the level root of an assembled level (6 and up), its start section and its elements.</summary>
    public SceneObject LoadMapFromFileRawDataMap(int numMap)
    {
        if (elementMap == null) InitElementMap();
        var root = Scene.CreateObject(numMap.ToString(CultureInfo.InvariantCulture), Object);
        root.Tag = _TagManager.map;
        CreateStartMap(root);
        CreateElementMapFromFileRawDataMap(root, numMap);
        return root;
    }

    public void CreateStartMap(SceneObject map)
    {
        if (startMap != null) Place(startMap, map, Vector3.Zero);
    }

    /// <summary>Places the elements of level <paramref name="numMap"/> under <paramref name="map"/>: from its level file,
    /// or, past the last shipped file, composed as the generator would have written it.</summary>
    public void CreateElementMapFromFileRawDataMap(SceneObject map, int numMap)
    {
        if (elementMap == null) InitElementMap();
        PlaceRawDataMap(map, ReadRawDataMap(numMap));
    }

    /// <summary>Moves the destination and places the goal and every element of a checked record under <paramref name="map"/>.</summary>
    public void PlaceRawDataMap(SceneObject map, _RawDataMap data)
    {
        if (elementMap == null) InitElementMap();
        _SetPosDestinationMap.SetPosDestinationFromMap71Handler?.Invoke(data.posDestination);
        // The goal's cells are authored in level heights, like the elements': only its x follows the destination.
        if (goalMap != null) Place(goalMap, map, new Vector3(data.posDestination.X, 0, 0));
        var convert = _SingletonLazy<_ConvertEnum<_TypeListElementMap>>.Instance;
        for (byte i = 0; i != data.dataTypeListElementMap.Count; i++)
        {
            var id = convert.ConvertByteToEnum(data.dataTypeListElementMap[i]);
            Place(GetElementMap(id, data.dataIndexElementMapInList[i]), map, data.dataPosElement[i]);
        }
    }

    /// <summary>The checked record of level <paramref name="numMap"/>.</summary>
    public _RawDataMap ReadRawDataMap(int numMap)
    {
        if (numMap > LevelBands.lastShippedMap) return LevelBands.ComposeAtRunTime(numMap, elementMap!);
        string path = GetPathNumMap(numMap);
        try
        {
            return LevelFile.Parse(Scene.Services.Get<ResourceStore>().ReadBytes(path), path, elementMap);
        }
        catch (Exception e) when (ThemeAssetReader.IsDamage(e))
        {
            Log?.Warning($"The level file \"{path}\" could not be read; level {numMap} is composed instead: {e.Message}");
            return LevelBands.ComposeAtRunTime(numMap, elementMap!);
        }
    }

    private ILog? Log => Scene.Services.TryGet<ILog>();

    /// <summary>The template at <paramref name="index"/> of list <paramref name="type"/>; an id outside 0 to 19 selects
    /// the Original EZ short list.</summary>
    public Template GetElementMap(_TypeListElementMap type, byte index)
    {
        var list = (int)type switch
        {
            1 => originalMap.OriginalEzLong,
            2 => originalMap.OriginalHardShort,
            3 => originalMap.OriginalHardLong,
            4 => moveMap.MoveEzShort,
            5 => moveMap.MoveEzLong,
            6 => moveMap.MoveHardShort,
            7 => moveMap.MoveHardLong,
            8 => haveContainTrap.HaveContainTrapEzShort,
            9 => haveContainTrap.HaveContainTrapEzLong,
            10 => haveContainTrap.HaveContainTrapHardShort,
            11 => haveContainTrap.HaveContainTrapHardLong,
            12 => trap.TrapEzShort,
            13 => trap.TrapEzLong,
            14 => trap.TrapHardShort,
            15 => trap.TrapHardLong,
            16 => rock.RockEzShort,
            17 => rock.RockEzLong,
            18 => rock.RockHardShort,
            19 => rock.RockHardLong,
            _ => originalMap.OriginalEzShort,
        };
        if (index >= list.Count)
            throw new LevelFileException(_ElementMap.pathCatalogue, $"{type} holds {list.Count} elements; there is none at index {index}");
        return list[index];
    }

    private void Place(Template template, SceneObject parent, Vector3 position)
    {
        var store = Scene.Services.Get<ResourceStore>();
        Instantiator.Instantiate(template, parent, position, 0, o =>
        {
            LevelPictures.Attach(o, store);
            _TrapController.Attach(o);
        });
    }

    public static string GetPathNumMap(int numMap) => "Map/2/" + numMap.ToString(CultureInfo.InvariantCulture) + ".bytes";

    public void SwapThemeAtPlatformUI()
    {
        if (oldMap != null && !oldMap.IsDestroyed) SwapTheme(oldMap);
    }

    /// <summary>Re-tiles a level root: walkable tops get the current Perfect tile, blocks the current obstacle tile.
    /// Eagles and spikes keep their own tiles.</summary>
    public void SwapTheme(SceneObject go)
    {
        var controller = _gameController;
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
