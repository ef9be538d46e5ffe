using Tumblepaw.Engine.Resources;

namespace Tumblepaw.Engine.Tiles;

/// <summary>A level template that cannot be read: which file, which element, what is wrong.</summary>
public sealed class LevelFormatException : ResourceFormatException
{
    public LevelFormatException(string fileName, string elementPath, string problem, Exception? inner = null)
        : base(fileName, elementPath, problem, inner)
    {
    }
}
