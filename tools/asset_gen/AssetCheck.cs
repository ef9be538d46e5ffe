/*
 * Reads a built resource folder back from disk and lists what is wrong with it, without changing
 * anything. Run goes through sounds, fixed pictures, skins, platforms and lastly each sidecar;
 * Need tests that one file exists and Sprite follows one picture reference out of a data asset.
 * They share the problems list, so one pass reports many faults, and an empty list means none was
 * found. Malformed JSON is not collected but ends the check with an exception.
 */
using System.Text.Json;
using SkiaSharp;

namespace Tumblepaw.AssetGen;

/// <summary>
/// After a build, checks what the game relies on: every path it loads exists, data assets point at pictures and
/// frames that exist, sidecar frames lie inside their picture, and every cat animator has "BlinkEye" and "Dead".
/// </summary>
public static class AssetCheck
{
    /// <summary>
    /// The same 28 names, in the same order, as the rows of SkinCatalog.All; a skin added or
    /// renamed there has to be changed here too, or it goes unchecked.
    /// </summary>
    private static readonly string[] SkinPaths =
    {
        "Default", "BlackPanther", "Captain", "DeadPool", "Groot", "Hulk", "IronMan", "SpiderMan", "Thanos", "WonderWomen",
        "Xmen", "Bamboo", "Dracula", "Female", "Fox", "Mommy", "Ninja", "Skull",
        "_1", "_2", "_3", "_4", "_5", "_6", "_7", "_8", "_9", "_10",
    };

    private static readonly string[] Sounds = { "Die", "CreateBox", "Perfect", "Win", "Click", "Lose", "FallingSound", "BG1", "BG2", "SoundBullet" };

    public static List<string> Run(string root, bool pictures, bool sounds)
    {
        var problems = new List<string>();
        if (sounds)
            foreach (string s in Sounds) Need(root, $"Sound/{s}.wav", problems);
        // Sounds are checked by now, so a build without pictures still reports missing sounds.
        if (!pictures) return problems;

        foreach (string p in new[] { "Image/Dot/black-dot", "Image/Dot/white-dot", "Image/ItemCover/item-hold", "Image/ItemCover/item-cover", "Image/ItemCover/item-bars", "Image/Cage/cage-closed", "Image/Cage/cage-opened", "Image/Tutorial/tut_1" })
            Need(root, p + ".png", problems);
        foreach (string name in SkinPaths)
        {
            string asset = $"Image/Themecat/{name}.json";
            Need(root, $"Image/Themecat/{name}/silhouette.png", problems);
            // Need has already noted the missing file, and there is nothing to parse.
            if (!Need(root, asset, problems)) continue;
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, asset)));
            foreach (string field in new[] { "animator", "cat", "block", "iconCat" }) Sprite(root, asset, doc.RootElement, field, problems);
            string color = doc.RootElement.TryGetProperty("colorTailCat", out var c) ? c.GetString() ?? "" : "";
            if (!SKColor.TryParse(color, out _)) problems.Add($"{asset}: colorTailCat '{color}' is not an HTML colour");
            // Sprite has checked the animator's picture above; this looks into the sidecar beside
            // it for the parameters.
            if (doc.RootElement.TryGetProperty("animator", out var anim))
            {
                string side = Path.Combine(root, anim.GetString() + ".json");
                if (File.Exists(side))
                {
                    using var sd = JsonDocument.Parse(File.ReadAllText(side));
                    foreach (string param in new[] { "BlinkEye", "Dead" })
                    {
                        bool found = false;
                        // Without a "parameters" list found stays false, so both names are
                        // reported. A parameter of the right name but another type does not count.
                        if (sd.RootElement.TryGetProperty("parameters", out var ps))
                            foreach (var p in ps.EnumerateArray())
                                if (p.GetProperty("name").GetString() == param && p.GetProperty("type").GetString() == "bool") found = true;
                        if (!found) problems.Add($"{anim.GetString()}.json: no bool parameter \"{param}\"");
                    }
                }
                else problems.Add($"{asset}: animator {anim.GetString()} has no sidecar");
            }
        }
        // Twenty platforms: 0 is Default.json, and 1 to 19 are named by their number, as in
        // 7.json.
        for (int v = 0; v <= 19; v++)
        {
            string asset = $"Image/Platform/{(v == 0 ? "Default" : v.ToString(System.Globalization.CultureInfo.InvariantCulture))}.json";
            if (!Need(root, asset, problems)) continue;
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, asset)));
            foreach (string field in new[] { "platform", "platformBase", "platformPerfect" }) Sprite(root, asset, doc.RootElement, field, problems);
        }
        foreach (string side in Directory.GetFiles(Path.Combine(root, "Image"), "*.json", SearchOption.AllDirectories))
        {
            string png = Path.ChangeExtension(side, ".png");
            // Data assets are JSON too; a file with no picture of the same name beside it is not a
            // sidecar and is passed over.
            if (!File.Exists(png)) continue;
            using var doc = JsonDocument.Parse(File.ReadAllText(side));
            if (!doc.RootElement.TryGetProperty("frames", out var frames)) continue;
            // The codec gives the picture's size from its header, without decoding the pixels.
            using var codec = SKCodec.Create(png);
            var info = codec.Info;
            foreach (var f in frames.EnumerateArray())
            {
                int x = f.GetProperty("x").GetInt32(), y = f.GetProperty("y").GetInt32(), w = f.GetProperty("w").GetInt32(), h = f.GetProperty("h").GetInt32();
                // A frame may touch the edge: in a picture 64 wide, x 48 with w 16 ends at 64 and
                // passes, while w 17 is reported.
                if (x < 0 || y < 0 || x + w > info.Width || y + h > info.Height)
                    problems.Add($"{Path.GetRelativePath(root, side)}: frame {f.GetProperty("name").GetString()} lies outside the {info.Width}x{info.Height} picture");
            }
        }
        return problems;
    }

    /// <summary>
    /// Records a missing file and returns false, so that callers can skip whatever would read it.
    /// </summary>
    private static bool Need(string root, string file, List<string> problems)
    {
        if (File.Exists(Path.Combine(root, file))) return true;
        problems.Add($"missing {file}");
        return false;
    }

    /// <summary>
    /// Checks a reference of the form "path" or "path#frame". "Image/A/sheet#idle" needs
    /// Image/A/sheet.png, and a frame named "idle" in Image/A/sheet.json. An absent, null or empty
    /// field is reported as missing.
    /// </summary>
    private static void Sprite(string root, string asset, JsonElement e, string field, List<string> problems)
    {
        if (!e.TryGetProperty(field, out var v) || v.GetString() is not string path || path.Length == 0)
        {
            problems.Add($"{asset}: field {field} is missing");
            return;
        }
        int hash = path.IndexOf('#');
        string file = hash < 0 ? path : path.Substring(0, hash);
        if (!Need(root, file + ".png", problems)) return;
        // With no frame named, the picture alone is enough.
        if (hash < 0) return;
        string frame = path.Substring(hash + 1);
        string side = Path.Combine(root, file + ".json");
        bool found = false;
        if (File.Exists(side))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(side));
            if (doc.RootElement.TryGetProperty("frames", out var frames))
                foreach (var f in frames.EnumerateArray())
                    if (f.GetProperty("name").GetString() == frame) found = true;
        }
        // Covers a missing sidecar and one without "frames" as well as an unknown name.
        if (!found) problems.Add($"{asset}: {field} names frame '{frame}' that {file} does not have");
    }
}
