namespace Tumblepaw.Game;

/// <summary>The medal chest's rules; for now the medal target the HUD shows.</summary>
public sealed class _MedalGetThemeCatController
{
    /// <summary>10 medals for every owned cat skin, plus 10 (20 with only the starting skin).</summary>
    public ushort InitMedalTarget() => (ushort)Math.Min(ushort.MaxValue, 10 * _DataGame.listThemeCats.Count + 10);
}
