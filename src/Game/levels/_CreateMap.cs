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

    /// <summary>Why the catalogue could not be read, once it was tried and failed; assembled levels then fall back.</summary>
    public string? elementMapProblem;

    /// <summary>A level was built from something other than its own file: the level number and the one-line reason
    /// (also logged, and told to the resource store's problem listeners).</summary>
    public event Action<short, string>? FellBack;

    /// <summary>Copies the catalogue's five structs into the builder (list references only). A catalogue that cannot
    /// be read leaves <see cref="elementMap"/> null and says why in <see cref="elementMapProblem"/>.</summary>
    public void InitElementMap()
    {
        if (elementMap == null)
        {
            if (elementMapProblem != null) return;
            var store = Scene.Services.Get<ResourceStore>();
            try { elementMap = _ElementMap.Load(store, leaveOut: Report); }
            catch (Exception e) when (ThemeAssetReader.IsDamage(e))
            {
                elementMapProblem = e.Message;
                Report($"The element catalogue \"{_ElementMap.pathCatalogue}\" could not be read; assembled levels fall back to the hand-made ones: {e.Message}");
                return;
            }
        }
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
        string id = isChooseMap ? nameMap : n.ToString(CultureInfo.InvariantCulture);
        // A hand-made level stands at its table's destination; a composed one has placed the destination itself.
        short? handMade = null;
        SceneObject? root = null;
        if (n <= lastHandMadeMap)
        {
            root = TryHandMade(id, n, out var problem);
            if (root != null) handMade = n;
            else
            {
                // Composed from its number like the levels past the last file, so the run still has a level of its band.
                InitElementMap();
                if (elementMap != null)
                {
                    Report(n, $"The hand-made level \"{pathMapHandMade + id}\" could not be used; level {n} is composed instead: {problem}");
                    root = LoadMapFromFileRawDataMap(n);
                }
                else Report(n, $"The hand-made level \"{pathMapHandMade + id}\" could not be used, nor the element catalogue; level {n} has nothing to be built from: {problem}");
            }
        }
        else
        {
            InitElementMap();
            if (elementMap != null) root = LoadMapFromFileRawDataMap(n);
            else
            {
                // The last hand-made level is the hardest; the others are the next choices.
                for (short k = lastHandMadeMap; k >= 0 && root == null; k--)
                {
                    root = TryHandMade(k.ToString(CultureInfo.InvariantCulture), k, out _);
                    if (root != null) handMade = k;
                }
                Report(n, handMade is short k2
                    ? $"Level {n} plays the hand-made level {k2} instead: the element catalogue could not be read: {elementMapProblem}"
                    : $"Level {n} has nothing to be built from: neither the element catalogue nor a hand-made level could be read: {elementMapProblem}");
            }
        }
        // Nothing at all could be read: an empty level, rather than a game that stops.
        root ??= Scene.CreateObject(n.ToString(CultureInfo.InvariantCulture), Object);
        root.Tag = _TagManager.map;

        root.SetParent(myTrf.Object, keepWorldPosition: true);
        root.Transform.LocalScale = Vector3.One;
        if (handMade is short table) _SetPosDestinationMap.SetPosDestinationHandler?.Invoke(table);
        else _SetPosDestinationMap.SwapThemeHandler?.Invoke();
        oldMap = root;
        SwapTheme(root);
    }

    private SceneObject? TryHandMade(string id, short n, out string? problem)
    {
        try
        {
            problem = null;
            return InstantiateHandMade(Instantiator, Scene.Services.Get<ResourceStore>(), id);
        }
        catch (Exception e) when (ThemeAssetReader.IsDamage(e))
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Builds a hand-made level template at its own position (its map's origin properties).</summary>
    /// <exception cref="LevelFileException">The map cannot be won (<see cref="WinnableMap"/>).</exception>
    public static SceneObject InstantiateHandMade(IInstantiator instantiator, ResourceStore store, string id)
    {
        var template = store.Load<Template>(pathMapHandMade + id);
        WinnableMap.Check(template, pathMapHandMade + id + ".tmj", WinnableMap.Kind.Level);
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
        if (elementMap == null) throw new LevelFileException(_ElementMap.pathCatalogue, elementMapProblem ?? "not read");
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
        // Levels past the last file, and the hand-made numbers (which have no level file), are composed.
        if (numMap > LevelBands.lastShippedMap || numMap <= lastHandMadeMap) return LevelBands.ComposeAtRunTime(numMap, elementMap!);
        string path = GetPathNumMap(numMap);
        _RawDataMap raw;
        try
        {
            raw = LevelFile.Parse(Scene.Services.Get<ResourceStore>().ReadBytes(path), path, elementMap);
        }
        catch (Exception e) when (ThemeAssetReader.IsDamage(e))
        {
            Report((short)numMap, $"The level file \"{path}\" could not be read; level {numMap} is composed instead: {e.Message}");
            return LevelBands.ComposeAtRunTime(numMap, elementMap!);
        }
        for (int i = 0; i < raw.dataTypeListElementMap.Count; i++)
        {
            var list = (_TypeListElementMap)raw.dataTypeListElementMap[i];
            if (!elementMap!.IsShifted(list, raw.dataIndexElementMapInList[i])) continue;
            Report((short)numMap, $"The level file \"{path}\" names elements of {list} after one that was left out; level {numMap} is composed instead");
            return LevelBands.ComposeAtRunTime(numMap, elementMap);
        }
        return raw;
    }

    private ILog? Log => Scene.Services.TryGet<ILog>();

    /// <summary>One line for the log and for whoever listens to the resource store's problems.</summary>
    private void Report(string message)
    {
        Log?.Warning(message);
        Scene.Services.TryGet<ResourceStore>()?.ReportProblem(message);
    }

    private void Report(short level, string message)
    {
        Report(message);
        FellBack?.Invoke(level, message);
    }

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
