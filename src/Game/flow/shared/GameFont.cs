namespace Tumblepaw.Game.Flow.Shared;

/// <summary>The one typeface of every screen, so each screen's templates load it without asking the scene builder.</summary>
public static class GameFont
{
    public const string Path = "Fonts/Comfortaa-Bold";
}
