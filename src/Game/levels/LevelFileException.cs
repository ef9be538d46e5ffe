namespace Tumblepaw.Game.Levels;

/// <summary>A level file or the element catalogue the game cannot build from; the message names the file.</summary>
public sealed class LevelFileException : IOException
{
    public LevelFileException(string file, string problem, Exception? inner = null)
        : base($"{file}: {problem}", inner)
    {
        File = file;
    }

    public string File { get; }
}
