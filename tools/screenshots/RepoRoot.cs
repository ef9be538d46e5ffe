namespace Tumblepaw.Screenshots;

/// <summary>Finds the repository by walking up from the working folder, then from the tool's own folder.</summary>
public static class RepoRoot
{
    public static string Find()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Tumblepaw.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"no Tumblepaw.slnx found above {Directory.GetCurrentDirectory()}");
    }
}
