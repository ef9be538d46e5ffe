namespace Tumblepaw.Game.Services;

/// <summary>The two kinds of ad views; their names are the parameters of the daily count event.</summary>
public enum TypeAdsEvent : byte { Inter = 0, Video = 1 }
