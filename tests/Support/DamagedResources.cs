namespace Tumblepaw.Engine.Tests.Support;

/// <summary>
/// A copy of the shipped resources made of links to the real files, except the files named: those are left
/// out (missing) or written with the bytes given (damaged, or another map in their place). The folder is the
/// caller's to delete.
/// </summary>
public static class DamagedResources
{
    public static string Make(IReadOnlyCollection<string> missing, IReadOnlyDictionary<string, byte[]> damaged)
    {
        string source = Resources.ResourceStore.DefaultRoot;
        string root = Path.Combine(Path.GetTempPath(), "tumblepaw-damaged-" + Guid.NewGuid().ToString("N"));
        foreach (var dir in Directory.GetDirectories(source, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(root, Path.GetRelativePath(source, dir)));
        Directory.CreateDirectory(root);
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(source, file).Replace(Path.DirectorySeparatorChar, '/');
            string target = Path.Combine(root, relative);
            if (damaged.TryGetValue(relative, out var bytes)) File.WriteAllBytes(target, bytes);
            else if (!missing.Contains(relative)) File.CreateSymbolicLink(target, file);
        }
        return root;
    }
}
