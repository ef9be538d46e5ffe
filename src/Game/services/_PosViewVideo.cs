namespace Tumblepaw.Game.Services;

/// <summary>Where a rewarded video was started; the names are sent with the view event.</summary>
public enum _PosViewVideo : byte
{
    getcoin_shop_character,
    getcoin_shop_theme,
    getcoin_finish,
    revive,
    minigame,
    x2_highscore,
}
