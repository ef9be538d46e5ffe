using System.Globalization;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Game.Flow.Data;

namespace Tumblepaw.Game.Levels;

/// <summary>
/// Reads and writes the level file: a save-store file with one <see cref="_RawDataMap"/> under "rawMap".
/// A file is checked whole before anything is built from it, so a damaged one is one clear error, never an overrun.
/// </summary>
public static class LevelFile
{
    /// <summary>Element counters are 8-bit.</summary>
    public const int maxElements = 255;

    public static _RawDataMap Parse(byte[] data, string file, _ElementMap? catalogue = null)
    {
        _RawDataMap raw;
        try
        {
            var store = SaveStore.OpenReadOnly(data, file);
            raw = store.Load<_RawDataMap>(_KeyDataGame.keySaveRawMap);
        }
        catch (SaveStoreException e)
        {
            throw new LevelFileException(file, e.Message, e);
        }
        Check(raw, file, catalogue);
        return raw;
    }

    /// <summary>The invariants the builder relies on: three lists of one length, at most 255 elements, list ids
    /// naming one of the 20 lists, indexes inside their list (when the catalogue is given), finite positions.</summary>
    public static void Check(_RawDataMap? raw, string file, _ElementMap? catalogue = null)
    {
        if (raw == null) throw new LevelFileException(file, "\"rawMap\" holds no level");
        if (raw.dataTypeListElementMap == null || raw.dataIndexElementMapInList == null || raw.dataPosElement == null)
            throw new LevelFileException(file, "a list of the level is missing");
        int n = raw.dataTypeListElementMap.Count;
        if (raw.dataIndexElementMapInList.Count != n || raw.dataPosElement.Count != n)
            throw new LevelFileException(file, string.Format(CultureInfo.InvariantCulture,
                "the lists differ in length: {0} list ids, {1} indexes, {2} positions",
                n, raw.dataIndexElementMapInList.Count, raw.dataPosElement.Count));
        if (n > maxElements)
            throw new LevelFileException(file, string.Format(CultureInfo.InvariantCulture, "{0} elements; a level holds at most {1}", n, maxElements));
        if (!Finite(raw.posDestination)) throw new LevelFileException(file, "the destination is not a finite position");
        for (int i = 0; i < n; i++)
        {
            byte id = raw.dataTypeListElementMap[i];
            if (id > (byte)_TypeListElementMap.RockHardLong)
                throw new LevelFileException(file, string.Format(CultureInfo.InvariantCulture, "element {0}: list id {1} names no element list (0 to 19)", i, id));
            if (!Finite(raw.dataPosElement[i]))
                throw new LevelFileException(file, string.Format(CultureInfo.InvariantCulture, "element {0}: its position is not finite", i));
            if (catalogue == null) continue;
            int count = catalogue.GetList((_TypeListElementMap)id).Count;
            byte index = raw.dataIndexElementMapInList[i];
            if (index >= count)
                throw new LevelFileException(file, string.Format(CultureInfo.InvariantCulture,
                    "element {0}: index {1} lies beyond the list {2}, which holds {3}", i, index, (_TypeListElementMap)id, count));
        }
    }

    /// <summary>The file's bytes; the same record always gives the same bytes.</summary>
    public static byte[] ToBytes(_RawDataMap raw, string file)
    {
        Check(raw, file);
        var store = SaveStore.CreateInMemory(file);
        store.Save(_KeyDataGame.keySaveRawMap, raw);
        return store.ToBytes();
    }

    private static bool Finite(System.Numerics.Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
