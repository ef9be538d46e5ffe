using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Rewards;

/// <summary>The medal chest's rules: how many medals open it, and which skin it grants.</summary>
public sealed class _MedalGetThemeCatController
{
    private static readonly _ThemeCat[] s_skins = Enum.GetValues<_ThemeCat>();

    /// <summary>10 medals for every owned cat skin, plus 10 (20 with only the starting skin).</summary>
    public ushort InitMedalTarget() => (ushort)Math.Min(ushort.MaxValue, 10 * _DataGame.listThemeCats.Count + 10);

    /// <summary>The first skin, in the enumeration's order, not owned yet; the first skin when every one is owned.</summary>
    public _ThemeCat GetThemeCatByMedal()
    {
        var owned = _DataGame.listThemeCats;
        foreach (var skin in s_skins)
            if (!owned.Contains((byte)skin)) return skin;
        return s_skins[0];
    }
}
