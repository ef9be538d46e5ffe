namespace Tumblepaw.Sessions;

/// <summary>
/// A resources folder that is the shipped one but for the level files: every other folder links to the
/// shipped one, and Map/1 holds only the given levels. Removed when disposed.
/// </summary>
public sealed class ResourceOverlay : IDisposable
{
    public ResourceOverlay(IReadOnlyDictionary<int, string> levels)
    {
        Root = Path.Combine(Path.GetTempPath(), "tumblepaw-resources-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        foreach (var dir in Directory.GetDirectories(Engine.Resources.ResourceStore.DefaultRoot))
            if (Path.GetFileName(dir) != "Map") Directory.CreateSymbolicLink(Path.Combine(Root, Path.GetFileName(dir)), dir);
        Directory.CreateDirectory(Path.Combine(Root, "Map", "1"));
        foreach (var (number, tmj) in levels) File.WriteAllText(Path.Combine(Root, "Map", "1", number + ".tmj"), tmj);
    }

    public string Root { get; }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
