namespace Tumblepaw.Game.Services;

/// <summary>The reminders for a player who has not played today.</summary>
public struct _TextNotiOutDay
{
    public string _text1, _text2, _text3, _text4, _text5;
}
