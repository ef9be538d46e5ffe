using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Themes;

/// <summary>Whether the player can unlock one more theme of a family now: the balance reaches the next price
/// and some theme of the family is still locked.</summary>
public sealed class _CheckCodition
{
    public static readonly byte countThemeCat = _SingletonLazy<_ConvertEnum<_ThemeCat>>.Instance.GetLenghtEnum();
    public static readonly byte countThemePlatform = _SingletonLazy<_ConvertEnum<_ThemePlatform>>.Instance.GetLenghtEnum();

    public bool CheckUserEnoughCoinBuyThemeCat() => CanUnlock(_DataGame.coin, _DataGame.listThemeCats.Count, countThemeCat);

    public bool CheckUSerEnoughCoinBuyThemePlatform() => CanUnlock(_DataGame.coin, _DataGame.listThemePlatform.Count, countThemePlatform);

    /// <summary>False while the data store has not published its price rule yet.</summary>
    public static bool CanUnlock(int coin, int owned, int familySize)
    {
        var price = _DataGame.priceThemeHandler;
        return price != null && owned < familySize && coin >= price(owned);
    }
}
