using System.Globalization;
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Levels;

/// <summary>Composing levels: elements placed one after another from x = 6, 13 units apart when short and 23
/// when long, the destination 2 units before the end; and writing them as level files.</summary>
public sealed partial class Test
{
    public const float startX = 6, stepShort = 13, stepLong = 23, destinationBefore = 2;

    /// <summary>The destination stands on the ground's walkable top, as in every level's table entry; the elements'
    /// roots stay at y = 0, their cells carrying the ground at −4.</summary>
    public const float destinationY = _CreateMap.GroundTop;

    /// <summary>Where <see cref="CreateFileDataMap"/> writes; null writes nothing.</summary>
    public string? outputFolder;

    /// <summary>Whether an existing level file is overwritten; otherwise it is an error.</summary>
    public bool force;

    /// <summary>Rolls one level: the element count, then each element left to right.</summary>
    public _RawDataMap ComposeRawDataMap()
    {
        if (minLenght >= maxLenght)
            throw new InvalidOperationException($"elements per level: at least {minLenght} and fewer than {maxLenght} leaves no count to roll");
        var data = new _RawDataMap();
        byte count = (byte)random.Range(minLenght, maxLenght);
        var controller = _SingletonLazy<_ElementMapController>.Instance;
        var pos = new Vector3(startX, 0, 0);
        for (byte i = 0; i < count; i++)
        {
            RandomElementMap(out var type, out var lenght, out var mode, out byte index);
            data.dataTypeListElementMap.Add((byte)controller.GetListElementMap(type, lenght, mode));
            data.dataIndexElementMapInList.Add(index);
            data.dataPosElement.Add(pos);
            pos.X += lenght == _TypeLenghtElementMap.Long ? stepLong : stepShort;
        }
        data.posDestination = new Vector3(pos.X - destinationBefore, destinationY, 0);
        print?.Invoke(pos.ToString());
        return data;
    }

    /// <summary>Composes level <paramref name="numMap"/>, places its elements under <paramref name="map"/> (when
    /// given) and writes its level file.</summary>
    public _RawDataMap CreateRandomElementMap(SceneObject? map, int numMap)
    {
        var data = ComposeRawDataMap();
        if (map != null) PlaceElements(map, data);
        CreateFileDataMap(data, numMap);
        return data;
    }

    /// <summary>What places the start section and elements under a map; set by the tool that previews them.</summary>
    public IInstantiator? instantiator;

    private IInstantiator Instantiator =>
        instantiator ?? throw new InvalidOperationException("The generator places elements only with an instantiator: set Test.instantiator first.");

    /// <summary>Places the start section at the origin of <paramref name="map"/>.</summary>
    public void CreateStartMap(SceneObject map)
    {
        if (startMap != null) Instantiator.Instantiate(startMap, map, Vector3.Zero, 0);
    }

    public void PlaceElements(SceneObject map, _RawDataMap data)
    {
        for (byte i = 0; i != data.dataTypeListElementMap.Count; i++)
            Instantiator.Instantiate(GetElementMap((_TypeListElementMap)data.dataTypeListElementMap[i], data.dataIndexElementMapInList[i]), map, data.dataPosElement[i], 0);
    }

    public Template GetElementMap(_TypeListElementMap type, byte index) => elementMap.GetList(type)[index];

    /// <summary>The level file's name in <see cref="outputFolder"/>.</summary>
    public string PathOf(int numMap) =>
        Path.Combine(outputFolder ?? ".", numMap.ToString(CultureInfo.InvariantCulture) + ".bytes");

    /// <summary>Writes level <paramref name="numMap"/>. A file already there is an error unless <see cref="force"/>:
    /// keeping it while the new composition is reported would make the two disagree.</summary>
    public void CreateFileDataMap(_RawDataMap data, int numMap)
    {
        if (outputFolder == null) return;
        string path = PathOf(numMap);
        if (!force && File.Exists(path)) throw new IOException($"{path} exists; overwrite it with --force");
        Directory.CreateDirectory(outputFolder);
        File.WriteAllBytes(path, LevelFile.ToBytes(data, path));
    }

    /// <summary>Composes and writes <paramref name="indexCreateMap"/> levels numbered from <paramref name="numMapStart"/>.</summary>
    public void AutoCreateMap(int numMapStart, byte indexCreateMap, Scene? scene = null)
    {
        InitElementMap();
        for (byte i = 0; i != indexCreateMap; i++)
        {
            SceneObject? map = null;
            if (scene != null)
            {
                map = scene.CreateObject("Map");
                map.Tag = _TagManager.map;
                CreateStartMap(map);
            }
            CreateRandomElementMap(map, numMapStart + i);
        }
    }
}
