namespace Tumblepaw.AssetGen;

/// <summary>Finds the repository by walking up from the working folder, then from the tool's own folder.</summary>
public static class RepoRoot
{
    public const string Marker = "Tumblepaw.slnx";

    public static string Find()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            var dir = new DirectoryInfo(start);
            while (dir != null)
            {
                if (File.Exists(Path.Combine(dir.FullName, Marker))) return dir.FullName;
                dir = dir.Parent;
            }
        }
        throw new InvalidOperationException($"asset_gen: no {Marker} found above {Directory.GetCurrentDirectory()}");
    }
}
