namespace Tumblepaw.Game.Flow.Data;

/// <summary>The in-game tuning record, copied from the data store's tuning fields.</summary>
public struct _ParaControllerInGame
{
    public int priceWatchVdeoInTheme;

    /// <summary>Shared with the data store's list, not copied.</summary>
    public List<ushort> indexHighScore;

    public byte indexGriftOpenThemeCat;
    public ushort priceVideoRevive;
    public byte indexShowMiniGame;
}
