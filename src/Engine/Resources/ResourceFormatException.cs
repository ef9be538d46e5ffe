namespace Tumblepaw.Engine.Resources;

/// <summary>
/// A resource file that cannot be read as what it claims to be: which file, where in it, what is wrong.
/// The message is "FILE: PATH: PROBLEM", e.g. "Map/1/3.tmj: $.layers[2].width: must be between 1 and 4096, was -5".
/// </summary>
public class ResourceFormatException : Exception
{
    public ResourceFormatException(string fileName, string elementPath, string problem, Exception? inner = null)
        : base($"{fileName}: {elementPath}: {problem}", inner)
    {
        FileName = fileName;
        ElementPath = elementPath;
        Problem = problem;
    }

    public string FileName { get; }

    /// <summary>Where in the file, as a JSON path ("$.layers[2].properties[0]"); "$" is the whole file.</summary>
    public string ElementPath { get; }

    public string Problem { get; }
}
