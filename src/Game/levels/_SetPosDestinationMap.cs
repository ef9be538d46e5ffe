using System.Globalization;
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tiles;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Levels;

/// <summary>The level's destination, moved per level, and the destination and speed table.</summary>
public partial class _SetPosDestinationMap : Component
{
    public const string pathFileBuiltGame = "FileDataPos/FilePos.bytes";
    public const string nameFileAuthoring = "FilePos.bytes";
    public const byte speedDefault = 6;
    public const byte speedMin = 3, speedMax = 15;

    /// <summary>Hand-made levels whose destination the table must hold.</summary>
    public const int countLevelsInTable = 6;

    private static readonly HookKey<Action<short>> s_setPosDestinationHandler = HookKey<Action<short>>.Answered("_SetPosDestinationMap.SetPosDestinationHandler");
    public static Action<short>? SetPosDestinationHandler { get => s_setPosDestinationHandler.Get(); set => s_setPosDestinationHandler.Set(value); }
    private static readonly HookKey<Action<Vector3>> s_setPosDestinationFromMap71Handler = HookKey<Action<Vector3>>.Answered("_SetPosDestinationMap.SetPosDestinationFromMap71Handler");
    public static Action<Vector3>? SetPosDestinationFromMap71Handler { get => s_setPosDestinationFromMap71Handler.Get(); set => s_setPosDestinationFromMap71Handler.Set(value); }
    private static readonly HookKey<Action> s_swapThemeHandler = HookKey<Action>.Answered("_SetPosDestinationMap.SwapThemeHandler");
    public static Action? SwapThemeHandler { get => s_swapThemeHandler.Get(); set => s_swapThemeHandler.Set(value); }

    public Transform myTrf = null!;

    /// <summary>Authoring only: the writable table.</summary>
    public SaveStore? filePos;

    public List<Vector3> listSavePos = new();
    public Dictionary<short, byte> speedForMap = new();
    private _GameController? _gameController;

    /// <summary>Authoring: whether the save also stores <see cref="speedCat"/> ("Default speed = 6").</summary>
    public bool isChangeSpeed;

    /// <summary>Authoring: the speed stored, 3 to 15.</summary>
    public byte speedCat = speedDefault;

    /// <summary>The destination's ground platform (tagged "Finish": carried boxes break on it).</summary>
    public TileMap tileGround = null!;

    /// <summary>The ground beneath it.</summary>
    public TileMap tileUnderGround = null!;

    /// <summary>Authoring: the component stands in an authoring scene and does not read the shipped table.</summary>
    public bool isAuthoring;

    /// <summary>Authoring: where <see cref="LoadFile"/> reads and <see cref="SavePosAndSpeedInMap()"/> writes the table.</summary>
    public string authoringFilePath = nameFileAuthoring;

    /// <summary>The destination's x minus 3.5: where the progress bar ends.</summary>
    public float posBannerX => myTrf.Position.X - 3.5f;

    /// <summary>Running speed per level number, as loaded; assigning has no effect.</summary>
    public IReadOnlyDictionary<short, byte> SpeedForMap { get => speedForMap; set { } }

    protected override void OnCreated()
    {
        myTrf = Transform;
        if (!isAuthoring) LoadFileBuiltGame();
        SetPosDestinationHandler = SetPosDestination;
        SetPosDestinationFromMap71Handler = SetPosDestination;
        SwapThemeHandler = SwapTheme;
    }

    /// <summary>Moves the destination to a hand-made level's table entry, then re-tiles it.</summary>
    public void SetPosDestination(short map)
    {
        if (map <= 5)
        {
            if (map >= 0 && map < listSavePos.Count) myTrf.Position = listSavePos[map];
            else Log?.Error($"\"{pathFileBuiltGame}\" has no destination for level {map} (its list \"a\" holds {listSavePos.Count}); the destination stays where it is.");
        }
        SwapTheme();
    }

    public void SetPosDestination(Vector3 pos) => myTrf.Position = pos;

    /// <summary>Injected: the flow controller, whose tiles the destination is painted with.</summary>
    public void Constructor(_GameController gameController) => _gameController = gameController;

    public void SwapTheme()
    {
        var controller = _gameController;
        if (controller == null) return;
        var swap = _SingletonLazy<_SwapTileMap>.Instance;
        if (controller.tilePerfectCurrent != null) swap.SwapThemePlatform(tileGround, controller.tilePerfectCurrent);
        if (controller.tileObstacleCurrent != null) swap.SwapThemePlatform(tileUnderGround, controller.tileObstacleCurrent);
    }

    /// <summary>Reads the shipped table. A short list "a" is refused here, naming the file, rather than failing
    /// on the level that lacks its entry; speeds outside 3 to 15 are dropped (the cat keeps its default).</summary>
    public void LoadFileBuiltGame()
    {
        var store = Scene.Services.Get<ResourceStore>();
        var table = SaveStore.OpenReadOnly(store.ReadBytes(pathFileBuiltGame), pathFileBuiltGame);
        listSavePos = table.Load<List<Vector3>>(_KeyDataGame.keySaveFilePos);
        if (listSavePos.Count < countLevelsInTable)
            throw new InvalidDataException(
                $"\"{pathFileBuiltGame}\": the list \"{_KeyDataGame.keySaveFilePos}\" holds {listSavePos.Count} destinations; levels 0 to {countLevelsInTable - 1} need one each.");
        speedForMap = KeepPlayableSpeeds(table.Load<Dictionary<short, byte>>(_KeyDataGame.keySpeedEachMap), Log);
    }

    /// <summary>The entries whose speed lies within 3 to 15; every other one is logged and left out.</summary>
    public static Dictionary<short, byte> KeepPlayableSpeeds(Dictionary<short, byte> speeds, ILog? log)
    {
        var kept = new Dictionary<short, byte>(speeds.Count);
        foreach (var (map, speed) in speeds)
        {
            if (speed is >= speedMin and <= speedMax) kept[map] = speed;
            else log?.Warning($"\"{pathFileBuiltGame}\": speed {speed} for level {map} is outside {speedMin} to {speedMax}; the level runs at the default speed.");
        }
        return kept;
    }

    // ---- authoring --------------------------------------------------------------------

    /// <summary>Authoring: opens the writable table at <see cref="authoringFilePath"/>, giving it the two entries when absent.</summary>
    public void LoadFile()
    {
        filePos = SaveStore.CreateInMemory(authoringFilePath);
        if (File.Exists(authoringFilePath))
        {
            var existing = SaveStore.OpenReadOnly(File.ReadAllBytes(authoringFilePath), authoringFilePath);
            foreach (var key in existing.Keys)
            {
                if (key == _KeyDataGame.keySaveFilePos) filePos.Save(key, existing.Load<List<Vector3>>(key));
                else if (key == _KeyDataGame.keySpeedEachMap) filePos.Save(key, existing.Load<Dictionary<short, byte>>(key));
            }
        }
        if (!filePos.HasKey(_KeyDataGame.keySaveFilePos)) filePos.Save(_KeyDataGame.keySaveFilePos, new List<Vector3>());
        if (!filePos.HasKey(_KeyDataGame.keySpeedEachMap)) filePos.Save(_KeyDataGame.keySpeedEachMap, new Dictionary<short, byte>());
        listSavePos = filePos.Load<List<Vector3>>(_KeyDataGame.keySaveFilePos);
        speedForMap = filePos.Load<Dictionary<short, byte>>(_KeyDataGame.keySpeedEachMap);
    }

    /// <summary>Authoring: stores the destination's position (and, with <see cref="isChangeSpeed"/>, <see cref="speedCat"/>)
    /// for the level root in the scene, printing what was stored; the game never calls it.</summary>
    public void SavePosAndSpeedInMap() => SavePosAndSpeedInMap(line => Log?.Info(line));

    public void SavePosAndSpeedInMap(Action<string> print)
    {
        var map = FindMapRoot(Scene);
        if (map == null)
        {
            Log?.Error("dont't have map in the scene");
            print("dont't have map in the scene");
            return;
        }
        if (!short.TryParse(map.Name, NumberStyles.None, CultureInfo.InvariantCulture, out short k))
            throw new InvalidDataException($"The level root \"{map.Name}\" is not named with its level number.");
        if (isChangeSpeed && speedCat is < speedMin or > speedMax)
            throw new ArgumentOutOfRangeException(nameof(speedCat), speedCat, $"The speed must be {speedMin} to {speedMax}.");

        LoadFile();
        // Appending past a gap would file the position under another level's index.
        if (k > listSavePos.Count)
            throw new InvalidOperationException(
                $"\"{authoringFilePath}\" holds destinations for levels 0 to {listSavePos.Count - 1}; save level {listSavePos.Count} before level {k}.");
        var store = filePos!;
        var pos = myTrf.Position;
        if (k < listSavePos.Count) listSavePos[k] = pos;
        else listSavePos.Add(pos);
        store.Save(_KeyDataGame.keySaveFilePos, listSavePos);
        if (isChangeSpeed)
        {
            speedForMap[k] = speedCat;
            store.Save(_KeyDataGame.keySpeedEachMap, speedForMap);
        }

        var stored = store.Load<List<Vector3>>(_KeyDataGame.keySaveFilePos);
        print(string.Format(CultureInfo.InvariantCulture, "Map= {0}", map.Name));
        print(string.Format(CultureInfo.InvariantCulture, "Position = {0}", stored[Math.Min(k, stored.Count - 1)]));
        if (isChangeSpeed) print(string.Format(CultureInfo.InvariantCulture, "Speed = {0}", store.Load<Dictionary<short, byte>>(_KeyDataGame.keySpeedEachMap)[k]));
        else print("speed is default = " + speedDefault.ToString(CultureInfo.InvariantCulture));
        store.WriteTo(authoringFilePath);
    }

    /// <summary>The first object tagged "Map", searched from the roots down.</summary>
    public static SceneObject? FindMapRoot(Scene scene)
    {
        foreach (var root in scene.Roots)
            if (FindTagged(root, _TagManager.map) is { } found) return found;
        return null;
    }

    private static SceneObject? FindTagged(SceneObject o, string tag)
    {
        if (o.CompareTag(tag)) return o;
        foreach (var child in o.Children)
            if (FindTagged(child, tag) is { } found) return found;
        return null;
    }

    private ILog? Log => Scene.Services.TryGet<ILog>();
}
