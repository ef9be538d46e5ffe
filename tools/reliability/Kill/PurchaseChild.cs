using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Reliability.Kill;

/// <summary>The process the purchase kill test kills: buys cat skins and platform themes one after another
/// through the game's own purchase, flushing after each and printing "ok N" (N purchases by this process are
/// on disk). Once everything is owned it starts over from <see cref="StartCoins"/>, in one write too.</summary>
public static class PurchaseChild
{
    /// <summary>More than every theme of both families costs.</summary>
    public const int StartCoins = 1_000_000;

    private static readonly byte CatCount = (byte)Enum.GetValues<_ThemeCat>().Length;
    private static readonly byte PlatformCount = (byte)Enum.GetValues<_ThemePlatform>().Length;
    private static readonly _DataGame Prices = new();

    public static int Run(string dir, TextWriter output)
    {
        var store = SaveStore.Open(Path.Combine(dir, KillTest.SaveName), new DesktopLog(TextWriter.Null));
        _DataGame.Bind(store, null);
        if (!store.HasKey(_KeyDataGame.keyCoin)) StartOver(store);
        _DataGame.coin = store.Load<int>(_KeyDataGame.keyCoin);
        output.WriteLine("ready 0");
        output.Flush();
        for (int n = 1; ; n++)
        {
            BuyNext(store, n);
            if (!KillChild.Confirm(store, output, n)) return 1;
        }
    }

    /// <summary>What the owned themes cost beyond each family's first, by the game's price rule.</summary>
    public static long Paid(List<byte> owned)
    {
        long paid = 0;
        for (int k = 1; k < owned.Count; k++) paid += Prices.PriceUnlock(k);
        return paid;
    }

    private static void BuyNext(SaveStore store, int n)
    {
        // Alternate the families while both have themes left.
        bool cat = n % 2 == 0;
        var owned = cat ? _DataGame.listThemeCats : _DataGame.listThemePlatform;
        if (owned.Count == (cat ? CatCount : PlatformCount))
        {
            cat = !cat;
            owned = cat ? _DataGame.listThemeCats : _DataGame.listThemePlatform;
        }
        if (owned.Count == (cat ? CatCount : PlatformCount))
        {
            StartOver(store);
            return;
        }
        byte index = 0;
        while (owned.Contains(index)) index++;
        _DataGame.BuyTheme(cat, index, Prices.PriceUnlock(owned.Count));
    }

    private static void StartOver(SaveStore store)
    {
        using (store.BeginBatch())
        {
            _DataGame.coin = StartCoins;
            _DataGame.SaveCoin();
            _DataGame.listThemeCats = [(byte)_ThemeCat.Default];
            _DataGame.listThemePlatform = [(byte)_ThemePlatform.Default];
        }
    }
}
