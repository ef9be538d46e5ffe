/*
 * Command line tool that regenerates the level and element maps, the position table and the
 * preview pictures, or stores one level's position. The first argument picks BuildAll,
 * BuildElements or SavePos, and their result is the exit code: 0 for success, 2 for a wrong
 * command line. The exception types named in the catch filter become a one-line message and exit
 * code 1. Generated files pass through WriteIfChanged, so a run with no changes leaves them
 * untouched.
 */
using Tumblepaw.LevelAuthoring;

// Writes the hand-made levels and their destination table from LevelDesigns.cs:
//   dotnet run --project tools/level_authoring                  levels 0–5 (.tmj), FilePos.bytes, the preview sheet, the elements
//   dotnet run --project tools/level_authoring -- elements      the element templates, catalogue.json, docs/element-catalogue.png
//   dotnet run --project tools/level_authoring -- save-pos --level N [--speed S]
//       the authoring save for one level as it stands in resources/Map/1/N.tmj (after editing it in the editor)
string root = FindRepo();
string resources = Path.Combine(root, "resources");
string table = Path.Combine(resources, "FileDataPos", "FilePos.bytes");

try
{
    if (args.Length == 0) return BuildAll();
    if (args[0] is "-h" or "--help")
    {
        Console.WriteLine("level_authoring                      write resources/Map/1/0..5.tmj, resources/FileDataPos/FilePos.bytes, docs/level-previews.png\n" +
                          "level_authoring elements             write resources/Map/Elements (element templates, start, goal, catalogue.json), docs/element-catalogue.png\n" +
                          "level_authoring save-pos --level N [--speed S]   store level N's destination marker (and speed 3..15) in FilePos.bytes");
        return 0;
    }
    if (args[0] == "save-pos") return SavePos(args[1..]);
    if (args[0] == "elements") return BuildElements();
    Console.Error.WriteLine($"level_authoring: unknown command '{args[0]}' (try --help)");
    return 2;
}
catch (Exception e) when (e is InvalidDataException or InvalidOperationException or ArgumentException or IOException)
{
    Console.Error.WriteLine("level_authoring: " + e.Message);
    return 1;
}

// The order matters: the maps are written first, because the table and the preview are both made
// from the files under resources and would otherwise show the previous state.
int BuildAll()
{
    foreach (var d in LevelDesigns.All)
        WriteIfChanged(Path.Combine(resources, "Map", "1", d.Number + ".tmj"), System.Text.Encoding.UTF8.GetBytes(TmjWriter.Write(d)));

    // A fresh table, so a speed taken out of a design leaves the table too.
    string fresh = Path.Combine(Path.GetTempPath(), $"tumblepaw-filepos-{Environment.ProcessId}.bytes");
    // Clears a leftover from an earlier process with the same id; File.Delete does nothing when
    // the file is missing. SaveLevel then adds the levels to this file one at a time.
    File.Delete(fresh);
    foreach (var d in LevelDesigns.All) DestinationTable.SaveLevel(resources, fresh, (short)d.Number, d.Speed, Console.WriteLine);
    WriteIfChanged(table, File.ReadAllBytes(fresh));
    File.Delete(fresh);

    WriteIfChanged(Path.Combine(root, "docs", "level-previews.png"), LevelPreview.Render(resources, LevelDesigns.All));
    return BuildElements();
}

int BuildElements()
{
    string folder = Path.Combine(resources, "Map", "Elements");
    WriteIfChanged(Path.Combine(folder, ElementDesigns.Start.Name + ".tmj"), System.Text.Encoding.UTF8.GetBytes(ElementTmjWriter.Write(ElementDesigns.Start)));
    WriteIfChanged(Path.Combine(folder, ElementDesigns.Goal.Name + ".tmj"), System.Text.Encoding.UTF8.GetBytes(ElementTmjWriter.Write(ElementDesigns.Goal)));
    // An element name may hold a slash, which puts its map in a subfolder; WriteIfChanged creates
    // that folder.
    foreach (var list in ElementDesigns.Lists.Values)
        foreach (var e in list)
            WriteIfChanged(Path.Combine(folder, e.Name + ".tmj"), System.Text.Encoding.UTF8.GetBytes(ElementTmjWriter.Write(e)));
    WriteIfChanged(Path.Combine(folder, "catalogue.json"), System.Text.Encoding.UTF8.GetBytes(ElementTmjWriter.WriteCatalogue()));
    WriteIfChanged(Path.Combine(root, "docs", "element-catalogue.png"), ElementPreview.Render(resources));
    return 0;
}

int SavePos(string[] rest)
{
    short? level = null;
    byte? speed = null;
    for (int i = 0; i < rest.Length; i++)
    {
        // The guards check that a value follows, parses and is in range. If one fails, the case
        // falls to default, so "--level 6" is reported as '--level' with exit code 2. The extra
        // i++ steps over the value, and a repeated option overwrites the earlier one.
        switch (rest[i])
        {
            case "--level" when i + 1 < rest.Length && short.TryParse(rest[i + 1], out var n) && n is >= 0 and <= 5:
                level = n; i++; break;
            case "--speed" when i + 1 < rest.Length && byte.TryParse(rest[i + 1], out var s) && s is >= 3 and <= 15:
                speed = s; i++; break;
            default:
                Console.Error.WriteLine($"level_authoring save-pos: '{rest[i]}' is not --level 0..5 or --speed 3..15");
                return 2;
        }
    }
    if (level == null)
    {
        Console.Error.WriteLine("level_authoring save-pos: --level N (0..5) is required");
        return 2;
    }
    Directory.CreateDirectory(Path.GetDirectoryName(table)!);
    // Without --speed, null is passed on. Unlike BuildAll, this updates the real table in place,
    // so the other levels' entries are not rebuilt.
    DestinationTable.SaveLevel(resources, table, level.Value, speed, Console.WriteLine);
    return 0;
}

static void WriteIfChanged(string path, byte[] bytes)
{
    // Equal bytes mean no write, which keeps the file's timestamp and limits the console output to
    // files that changed.
    if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllBytes(path, bytes);
    Console.WriteLine("wrote " + path);
}

// Climbs from the current directory to the drive's root, then from the program's own folder, and
// returns the first folder holding the solution file. The second start lets the tool run from
// outside the repository.
static string FindRepo()
{
    foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tumblepaw.slnx"))) return dir.FullName;
    throw new InvalidOperationException("no Tumblepaw.slnx found above " + Directory.GetCurrentDirectory());
}
