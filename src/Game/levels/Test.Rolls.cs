using System.Globalization;
using Tumblepaw.Engine;

namespace Tumblepaw.Game.Levels;

/// <summary>The lookup lists (roll values 0 to 99 per type and per mode) and the two-stage roll: first the type,
/// then the length and difficulty, then the element.</summary>
public sealed partial class Test
{
    public const string errorRoll = "Have an error in here";

    public List<byte> listOrginal = new(), listMove = new(), listHaveTrap = new(), listTrap = new(), listRock = new();
    public List<byte> listMode1 = new(), listMode2 = new(), listMode3 = new(), listMode4 = new();

    public void SetListTypeMap()
    {
        print?.Invoke(ratioOriginalMap.ToString(CultureInfo.InvariantCulture));
        print?.Invoke(ratioMoveMap.ToString(CultureInfo.InvariantCulture));
        Fill([listOrginal, listMove, listHaveTrap, listTrap, listRock], Ratios, print);
    }

    public void SetListModeMap() => Fill([listMode1, listMode2, listMode3, listMode4], Modes, null);

    /// <summary>Consecutive runs of roll values, one per list, as long as its value.</summary>
    private static void Fill(List<byte>[] lists, int[] values, Action<string>? print)
    {
        int next = 0;
        for (int k = 0; k < lists.Length; k++)
        {
            var list = lists[k];
            list.Clear();
            string prefix = (k + 1).ToString(CultureInfo.InvariantCulture) + "  ";
            for (int i = 0; i < values[k] && next <= byte.MaxValue; i++, next++)
            {
                list.Add((byte)next);
                print?.Invoke(prefix + next.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    public static bool IsContain(List<byte> list, byte rand) => list.Contains(rand);

    /// <summary>The type (0 to 4) whose list holds the roll; a roll in none is logged and counts as Original.</summary>
    public byte ReturnTypeMap(byte rand)
    {
        if (IsContain(listOrginal, rand)) return 0;
        if (IsContain(listMove, rand)) return 1;
        if (IsContain(listHaveTrap, rand)) return 2;
        if (IsContain(listTrap, rand)) return 3;
        if (IsContain(listRock, rand)) return 4;
        logError?.Invoke(errorRoll);
        return 0;
    }

    /// <summary>The mode (0 to 3 for modes 1 to 4) whose list holds the roll; a roll in none counts as mode 1.</summary>
    public byte ReturnModeMap(byte rand)
    {
        if (IsContain(listMode1, rand)) return 0;
        if (IsContain(listMode2, rand)) return 1;
        if (IsContain(listMode3, rand)) return 2;
        if (IsContain(listMode4, rand)) return 3;
        logError?.Invoke(errorRoll);
        return 0;
    }

    public IStructElementMap GetRandomStructElementMap(out _TypeElementMap type)
    {
        type = (_TypeElementMap)ReturnTypeMap((byte)random.Range(0, 100));
        return type switch
        {
            _TypeElementMap.Move => moveMap,
            _TypeElementMap.HaveContainTrap => haveContainTrap,
            _TypeElementMap.Trap => trap,
            _TypeElementMap.Rock => rock,
            _ => originalMap,
        };
    }

    public List<Template> GetRandomListElementMap(out _TypeElementMap type, out _TypeLenghtElementMap lenght, out _TypeModeElementMap mode)
    {
        var s = GetRandomStructElementMap(out type);
        byte m = ReturnModeMap((byte)random.Range(0, 100));
        var list = m switch
        {
            1 => s.EZLong(),
            2 => s.HardShort(),
            3 => s.HardLong(),
            _ => null,
        };
        if (list is not { Count: > 0 })
        {
            // EZ short is every roll's fallback.
            list = s.EZShort();
            m = 0;
        }
        lenght = m is 1 or 3 ? _TypeLenghtElementMap.Long : _TypeLenghtElementMap.Short;
        mode = m >= 2 ? _TypeModeElementMap.Hard : _TypeModeElementMap.EZ;
        return list;
    }

    public Template RandomElementMap(out _TypeElementMap type, out _TypeLenghtElementMap lenght, out _TypeModeElementMap mode, out byte index)
    {
        var list = GetRandomListElementMap(out type, out lenght, out mode);
        if (list == null || list.Count == 0)
            throw new InvalidOperationException($"the {type} EZ short element list is empty; the catalogue must give every type one");
        index = (byte)random.Range(0, Math.Min(list.Count, _ElementMap.maxPerList));
        return list[index];
    }
}
