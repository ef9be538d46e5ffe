namespace Tumblepaw.Game.Flow.Shared;

/// <summary>A broken programming assumption. Thrown in every build, unlike a debug-only assert.</summary>
public sealed class AssertionException : Exception
{
    public AssertionException(string message) : base(message) { }

    public static void Check(bool condition, string message)
    {
        if (!condition) throw new AssertionException(message);
    }
}
