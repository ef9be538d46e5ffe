namespace Tumblepaw.Engine.Tiles;

/// <summary>A level template that cannot be read: which file, which element, what is wrong.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string fileName, string elementPath, string problem, Exception? inner = null)
        : base($"{fileName}: {elementPath}: {problem}", inner)
    {
        FileName = fileName;
        ElementPath = elementPath;
        Problem = problem;
    }

    public string FileName { get; }

    /// <summary>Where in the file, e.g. "layers[2].properties[0]".</summary>
    public string ElementPath { get; }

    public string Problem { get; }
}
