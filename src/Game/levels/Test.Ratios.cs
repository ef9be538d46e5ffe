/*
 * Keeps two sets of shares that each start at a total of 100: five type ratios and four mode
 * values, which the lookup lists turn into runs of the rolls 0 to 99. A caller writes a new number
 * into a public field and calls the matching update method. That method compares the field with
 * its stored old value, lets Spread balance the difference, then saves the result as the new
 * baseline and resets the selection flags.
 */
namespace Tumblepaw.Game.Levels;

/// <summary>The ratio editor: five type ratios and four mode values, each change spread over the others so the
/// total stays the same.</summary>
public sealed partial class Test
{
    public int ratioOriginalMap = 20, ratioMoveMap = 20, ratioHaveContainTrapMap = 20, ratioTrapMap = 20, ratioRockMap = 20;
    /// <summary>
    /// Baselines for the next edit: the gap between a ratio and its old value is what gets spread,
    /// so both are reset and saved together.
    /// </summary>
    public int oldValueOriginal = 20, oldValueMove = 20, oldValueContainTrap = 20, oldValueTrap = 20, oldValueRock = 20;
    public bool isChangeOr, isChangeMove, isChangeContain, isChangeTrap, isChangeRock;
    public bool _isChangeOr = true, _isChangeMove = true, _isChangeContain = true, _isChangeTrap = true, _isChangeRock = true;

    public int valueModeMap1 = 25, valueModeMap2 = 25, valueModeMap3 = 25, valueModeMap4 = 25;
    /// <summary>
    /// These hold 0 until ResetValue or an applied mode change fills them, unlike the type
    /// baselines, which start at 20.
    /// </summary>
    public int valueOldModeMap1, valueOldModeMap2, valueOldModeMap3, valueOldModeMap4;
    public bool isChangeMode1, isChangeMode2, isChangeMode3, isChangeMode4;
    public bool _isChangeMode1 = true, _isChangeMode2 = true, _isChangeMode3 = true, _isChangeMode4 = true;

    /// <summary>
    /// Row x lists the other indices in the order they give or take units, so the earlier ones
    /// absorb any remainder.
    /// </summary>
    private static readonly int[][] TypeOrder = [[1, 2, 3, 4], [0, 2, 3, 4], [0, 1, 3, 4], [0, 1, 2, 4], [0, 1, 2, 3]];
    /// <summary>
    /// Rows 2 and 3 are not ascending: a one-unit change of index 2 lands on index 1, and a second
    /// unit on index 0.
    /// </summary>
    private static readonly int[][] ModeOrder = [[1, 2, 3], [0, 2, 3], [1, 0, 3], [1, 2, 0]];

    public void A1() => SelectType(0);
    public void A2() => SelectType(1);
    public void A3() => SelectType(2);
    public void A4() => SelectType(3);
    public void A5() => SelectType(4);

    public void A6() => SetTypeFlags(apply: false, edit: true);

    public void ResetRatio()
    {
        ratioOriginalMap = ratioMoveMap = ratioHaveContainTrapMap = ratioTrapMap = ratioRockMap = 20;
        oldValueOriginal = oldValueMove = oldValueContainTrap = oldValueTrap = oldValueRock = 20;
        A6();
    }

    public void UpdateRatioChangeOriginalMap() => ApplyType(0);
    public void UpdateRatioChangeMoveMap() => ApplyType(1);
    public void UpdateRatioChangeHaveContainTrapMap() => ApplyType(2);
    public void UpdateRatioChangeTrapMap() => ApplyType(3);
    public void UpdateRatioChangeRockMap() => ApplyType(4);

    public void M1() => SelectMode(0);
    public void M2() => SelectMode(1);
    public void M3() => SelectMode(2);
    public void M4() => SelectMode(3);

    public void M6() => SetModeFlags(apply: false, edit: true);

    public void ResetValue()
    {
        valueModeMap1 = valueModeMap2 = valueModeMap3 = valueModeMap4 = 25;
        valueOldModeMap1 = valueOldModeMap2 = valueOldModeMap3 = valueOldModeMap4 = 25;
        M6();
    }

    public void UpdateValueMode1() => ApplyMode(0);
    public void UpdateValueMode2() => ApplyMode(1);
    public void UpdateValueMode3() => ApplyMode(2);
    public void UpdateValueMode4() => ApplyMode(3);

    /// <summary>The five ratios in type order.</summary>
    public int[] Ratios
    {
        get => [ratioOriginalMap, ratioMoveMap, ratioHaveContainTrapMap, ratioTrapMap, ratioRockMap];
        // The whole right side is read before a field is assigned, so an array shorter than five
        // throws and leaves the ratios untouched.
        set => (ratioOriginalMap, ratioMoveMap, ratioHaveContainTrapMap, ratioTrapMap, ratioRockMap) = (value[0], value[1], value[2], value[3], value[4]);
    }

    /// <summary>The four mode values: EZ short, EZ long, Hard short, Hard long.</summary>
    public int[] Modes
    {
        get => [valueModeMap1, valueModeMap2, valueModeMap3, valueModeMap4];
        set => (valueModeMap1, valueModeMap2, valueModeMap3, valueModeMap4) = (value[0], value[1], value[2], value[3]);
    }

    private int[] OldRatios
    {
        get => [oldValueOriginal, oldValueMove, oldValueContainTrap, oldValueTrap, oldValueRock];
        set => (oldValueOriginal, oldValueMove, oldValueContainTrap, oldValueTrap, oldValueRock) = (value[0], value[1], value[2], value[3], value[4]);
    }

    private int[] OldModes
    {
        get => [valueOldModeMap1, valueOldModeMap2, valueOldModeMap3, valueOldModeMap4];
        set => (valueOldModeMap1, valueOldModeMap2, valueOldModeMap3, valueOldModeMap4) = (value[0], value[1], value[2], value[3]);
    }

    /// <summary>Whether the last applied change was spread in full; false when every other value was at 0.</summary>
    public bool LastChangeSpread { get; private set; } = true;

    private void ApplyType(int x)
    {
        var values = Ratios;
        // The field already holds the new number, so values[x] is the edited ratio and
        // OldRatios[x] the one before it.
        LastChangeSpread = Spread(values, x, OldRatios[x], TypeOrder[x]);
        Ratios = values;
        // Moves the baseline along, so a repeated call finds a difference of 0 and changes
        // nothing.
        OldRatios = values;
        A6();
    }

    private void ApplyMode(int x)
    {
        var values = Modes;
        LastChangeSpread = Spread(values, x, OldModes[x], ModeOrder[x]);
        Modes = values;
        OldModes = values;
        M6();
    }

    /// <summary>Moves the change of value <paramref name="x"/> one unit at a time onto the others, in turn.
    /// A pass that can move nothing (every other value at 0) ends the spreading.</summary>
    public static bool Spread(int[] values, int x, int previous, int[] order)
    {
        // Raising index 0 from 20 to 23 gives n = 3 and step -1; with the others at 20 the result
        // is 23, 19, 19, 19, 20, still 100.
        int n = Math.Abs(previous - values[x]);
        int step = values[x] > previous ? -1 : 1;
        while (n > 0)
        {
            bool moved = false;
            foreach (int i in order)
            {
                // A value at 0 is passed over in both directions, so it cannot go negative and
                // does not grow; n is tested again because it can run out in mid-pass.
                if (n > 0 && values[i] >= 1)
                {
                    values[i] += step;
                    n--;
                    moved = true;
                }
            }
            // Without this exit the loop would never end once the others are at 0; units moved so
            // far stay in values.
            if (!moved) return false;
        }
        return true;
    }

    private void SelectType(int x)
    {
        // Clears the whole group first, so that just one pair of flags is left set.
        SetTypeFlags(apply: false, edit: false);
        switch (x)
        {
            case 0: isChangeOr = _isChangeOr = true; break;
            case 1: isChangeMove = _isChangeMove = true; break;
            case 2: isChangeContain = _isChangeContain = true; break;
            case 3: isChangeTrap = _isChangeTrap = true; break;
            default: isChangeRock = _isChangeRock = true; break;
        }
    }

    private void SetTypeFlags(bool apply, bool edit)
    {
        isChangeOr = isChangeMove = isChangeContain = isChangeTrap = isChangeRock = apply;
        _isChangeOr = _isChangeMove = _isChangeContain = _isChangeTrap = _isChangeRock = edit;
    }

    private void SelectMode(int x)
    {
        SetModeFlags(apply: false, edit: false);
        switch (x)
        {
            case 0: isChangeMode1 = _isChangeMode1 = true; break;
            case 1: isChangeMode2 = _isChangeMode2 = true; break;
            case 2: isChangeMode3 = _isChangeMode3 = true; break;
            default: isChangeMode4 = _isChangeMode4 = true; break;
        }
    }

    private void SetModeFlags(bool apply, bool edit)
    {
        isChangeMode1 = isChangeMode2 = isChangeMode3 = isChangeMode4 = apply;
        _isChangeMode1 = _isChangeMode2 = _isChangeMode3 = _isChangeMode4 = edit;
    }
}
