namespace Tumblepaw.Game.Flow.Vocabulary;

/// <summary>Physics layer numbers the collision code compares against.</summary>
public static class _Layer
{
    public const int Obstacle = 8;
    public const int Trap = 11;
}
