using Tumblepaw.Engine;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Game.Themes;

namespace Tumblepaw.Game.Levels;

/// <summary>
/// The element catalogue: five element-map structs of four lists each. Read from "Map/Elements/catalogue.json",
/// which names every element template (and the start section and the goal) by its load path.
/// </summary>
public sealed class _ElementMap
{
    public const string pathCatalogue = "Map/Elements/catalogue.json";

    /// <summary>An element's index in its list is one byte.</summary>
    public const int maxPerList = 256;

    public OriginalMap originalMap;
    public MoveMap moveMap;
    public HaveContainTrap haveContainTrap;
    public Trap trap;
    public Rock rock;

    /// <summary>The start section placed at the origin of every assembled level.</summary>
    public Template? startMap;

    /// <summary>The win zone, its banner and the stop mark, placed at the destination.</summary>
    public Template? goalMap;

    /// <summary>Per list id, the index of the first element left out of that list (see <see cref="Load"/>), or
    /// int.MaxValue: from there on a level file's indexes name other elements than the ones it was made with.</summary>
    public readonly int[] firstLeftOut = new int[(int)_TypeListElementMap.RockHardLong + 1];

    /// <summary>Empty lists everywhere; <see cref="GetList"/> fills them.</summary>
    public _ElementMap()
    {
        Array.Fill(firstLeftOut, int.MaxValue);
        originalMap = new OriginalMap(new(), new(), new(), new());
        moveMap = new MoveMap(new(), new(), new(), new());
        haveContainTrap = new HaveContainTrap(new(), new(), new(), new());
        trap = new Trap(new(), new(), new(), new());
        rock = new Rock(new(), new(), new(), new());
    }

    public IStructElementMap GetStruct(_TypeElementMap type) => type switch
    {
        _TypeElementMap.Move => moveMap,
        _TypeElementMap.HaveContainTrap => haveContainTrap,
        _TypeElementMap.Trap => trap,
        _TypeElementMap.Rock => rock,
        _ => originalMap,
    };

    /// <summary>The list of an id; ids outside 0 to 19 select the Original EZ short list.</summary>
    public List<Template> GetList(_TypeListElementMap id)
    {
        int v = (int)id;
        if (v > (int)_TypeListElementMap.RockHardLong) v = 0;
        var s = GetStruct((_TypeElementMap)(v / 4));
        return (v % 4) switch
        {
            1 => s.EZLong(),
            2 => s.HardShort(),
            3 => s.HardLong(),
            _ => s.EZShort(),
        };
    }

    /// <summary>Refuses a catalogue the generator cannot compose from: an empty EZ short list (the fallback of
    /// every roll) or a list longer than a byte can index.</summary>
    public void Check(string file)
    {
        for (byte id = 0; id <= (byte)_TypeListElementMap.RockHardLong; id++)
        {
            var list = GetList((_TypeListElementMap)id);
            if (list.Count > maxPerList)
                throw new LevelFileException(file, $"{(_TypeListElementMap)id} holds {list.Count} elements; a list holds at most {maxPerList}");
            if (id % 4 == 0 && list.Count == 0)
                throw new LevelFileException(file, $"{(_TypeListElementMap)id} is empty; every type needs an EZ short element, the fallback of its rolls");
        }
    }

    /// <summary>Whether a level file's element (list <paramref name="id"/>, <paramref name="index"/>) may no longer
    /// be the one it was made with, because an element before it in its list was left out.</summary>
    public bool IsShifted(_TypeListElementMap id, byte index) => (int)id < firstLeftOut.Length && index >= firstLeftOut[(int)id];

    /// <summary>Reads the catalogue and every template it names, each checked to be winnable (<see cref="WinnableMap"/>).</summary>
    /// <param name="leaveOut">Null: an element that cannot be read is an error. Otherwise such an element is left out of
    /// its list and told here in one line, and the levels are made from the others. The catalogue itself, the start
    /// section and the goal are needed whatever is given.</param>
    public static _ElementMap Load(ResourceStore store, string path = pathCatalogue, Action<string>? leaveOut = null)
    {
        var catalogue = new _ElementMap();
        using var json = ResourceJson.Parse(path, store.ReadText(path));
        var root = json.Root.ExpectObject();
        foreach (var (name, value) in root.EachMember())
        {
            switch (name)
            {
                case "startMap": catalogue.startMap = LoadTemplate(store, value, WinnableMap.Kind.Element); break;
                case "goalMap": catalogue.goalMap = LoadTemplate(store, value, WinnableMap.Kind.Goal); break;
                case "lists":
                    foreach (var (listName, paths) in value.EachMember())
                    {
                        if (!Enum.TryParse<_TypeListElementMap>(listName, ignoreCase: false, out var id) || !Enum.IsDefined(id))
                            throw value.ErrorAt(value.PathOf(listName), $"'{listName}' names no element list");
                        var list = catalogue.GetList(id);
                        if (list.Count > 0 || catalogue.firstLeftOut[(int)id] != int.MaxValue)
                            throw value.ErrorAt(value.PathOf(listName), $"{listName} is listed twice");
                        int index = 0;
                        foreach (var p in paths.Each())
                        {
                            try { list.Add(LoadTemplate(store, p, WinnableMap.Kind.Element)); }
                            catch (Exception e) when (leaveOut != null && ThemeAssetReader.IsDamage(e))
                            {
                                catalogue.firstLeftOut[(int)id] = Math.Min(catalogue.firstLeftOut[(int)id], index);
                                leaveOut($"The level element \"{p.Shown().Trim('"')}\" could not be used; assembled levels are made without it: {e.Message}");
                            }
                            index++;
                        }
                    }
                    break;
                default: throw root.ErrorAt(root.PathOf(name), $"unknown key '{name}'");
            }
        }
        if (catalogue.startMap == null) throw root.Error("missing 'startMap'");
        if (catalogue.goalMap == null) throw root.Error("missing 'goalMap'");
        catalogue.Check(path);
        return catalogue;
    }

    private static Template LoadTemplate(ResourceStore store, JsonEntry path, WinnableMap.Kind kind)
    {
        var p = path.AsNonEmptyString();
        Template template;
        try
        {
            template = store.Load<Template>(p);
        }
        catch (Exception e) when (e is ResourceNotFoundException or ResourcePathException)
        {
            throw path.Error(e.Message, e);
        }
        WinnableMap.Check(template, p + ".tmj", kind);
        return template;
    }
}
