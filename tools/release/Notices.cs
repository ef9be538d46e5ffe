using System.Text.Json;

namespace Tumblepaw.Release;

/// <summary>
/// THIRD-PARTY-NOTICES.txt and the check that it covers a package: every shipped file that is not our own is
/// traced to the library that brought it (by the publish's dependency list) and that library must have an entry.
/// An entry is a title line ("Raylib-cs 7.0.2") between two lines of '=' and its licence text below.
/// </summary>
public static class Notices
{
    public const string FileName = "THIRD-PARTY-NOTICES.txt";

    /// <summary>The entries' titles and texts, in file order.</summary>
    public static Dictionary<string, string> Parse(string text)
    {
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        string? title = null;
        var body = new List<string>();
        for (int i = 0; i < lines.Length; i++)
        {
            if (IsRule(lines[i]) && i + 2 < lines.Length && IsRule(lines[i + 2]) && lines[i + 1].Trim().Length > 0)
            {
                Flush();
                title = lines[i + 1].Trim();
                i += 2;
                continue;
            }
            body.Add(lines[i]);
        }
        Flush();
        return entries;

        void Flush()
        {
            if (title != null)
            {
                if (!entries.TryAdd(title, string.Join('\n', body).Trim())) throw new InvalidDataException($"{FileName} has two entries titled '{title}'");
            }
            body.Clear();
        }
        static bool IsRule(string line) => line.Length >= 20 && line.All(c => c == '=');
    }

    /// <summary>Who each shipped file comes from: a notice title, or null for our own files.</summary>
    public static Dictionary<string, string?> Owners(IEnumerable<string> shipped, string depsJson, string programName)
    {
        var byFile = new Dictionary<string, string?>(StringComparer.Ordinal);
        string? runtime = null;
        using (var doc = JsonDocument.Parse(depsJson))
        {
            var root = doc.RootElement;
            string target = root.GetProperty("runtimeTarget").GetProperty("name").GetString()!;
            var libraries = root.GetProperty("libraries");
            foreach (var lib in root.GetProperty("targets").GetProperty(target).EnumerateObject())
            {
                string type = libraries.TryGetProperty(lib.Name, out var l) && l.TryGetProperty("type", out var t) ? t.GetString() ?? "" : "";
                int slash = lib.Name.IndexOf('/');
                string id = lib.Name[..slash], version = lib.Name[(slash + 1)..];
                string? owner = type switch
                {
                    "project" => null,
                    "runtimepack" => RuntimeTitle(version),
                    _ => $"{id} {version}",
                };
                if (type == "runtimepack") runtime = owner;
                foreach (var kind in new[] { "runtime", "native", "resources" })
                    if (lib.Value.TryGetProperty(kind, out var files))
                        foreach (var f in files.EnumerateObject())
                            byFile[kind == "resources" ? f.Name : Path.GetFileName(f.Name)] = owner;
            }
        }
        var owners = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var file in shipped)
        {
            string name = Path.GetFileName(file);
            if (byFile.TryGetValue(file, out var o) || byFile.TryGetValue(name, out o)) owners[file] = o;
            // The program host and the ahead-compiled image are the runtime's, made for this program.
            else if (name == programName || name == programName + ".exe" || name == programName + ".r2r.dll") owners[file] = runtime ?? throw new InvalidDataException("the publish's dependency list names no runtime");
            else if (name == programName + ".deps.json" || name == programName + ".runtimeconfig.json") owners[file] = null;
            else if (file.StartsWith("resources/", StringComparison.Ordinal)) owners[file] = IsFont(name) ? FontTitle(name) : null;
            else throw new InvalidDataException($"'{file}' is shipped but comes from no library the publish lists, so no notice can cover it");
        }
        return owners;
    }

    /// <summary>Problems, one per file whose library has no entry; none when the notices cover the package.</summary>
    public static List<string> Check(IReadOnlyDictionary<string, string?> owners, IReadOnlyDictionary<string, string> entries)
    {
        var problems = new List<string>();
        foreach (var group in owners.Where(o => o.Value != null).GroupBy(o => o.Value!).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            if (entries.TryGetValue(group.Key, out var text) && text.Length > 0) continue;
            var files = group.Select(g => g.Key).Order(StringComparer.Ordinal).ToList();
            problems.Add($"{FileName} has no entry '{group.Key}' for {files[0]}{(files.Count > 1 ? $" (and {files.Count - 1} more of its files)" : "")}");
        }
        return problems;
    }

    public static string RuntimeTitle(string version) => $".NET runtime {version}";

    // A font's entry is its family, the file name up to its style: "Comfortaa-Bold.ttf" is "Comfortaa font".
    private static string FontTitle(string name) => Path.GetFileNameWithoutExtension(name).Split('-')[0] + " font";

    private static bool IsFont(string name) => name.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
