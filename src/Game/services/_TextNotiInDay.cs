namespace Tumblepaw.Game.Services;

/// <summary>The reminders for a player who played today.</summary>
public struct _TextNotiInDay
{
    public string _text1, _text2, _text3, _text4;
}
