/*
 * Judges a finished archive by its contents and returns one sentence per problem, so an empty list
 * means that none was found. Check loads the archive through Archives.Read into a lookup by path,
 * tests the files common to the packages, then branches on the platform. The Windows program,
 * Info.plist and the macOS icon go to WindowsProgram, InfoPlist and IconSet, which take plain
 * bytes and need no archive. Expected icon sizes come from the lists the packages are built from,
 * so changing a list changes the build and the check together.
 */
using System.Text;
using System.Xml.Linq;

namespace Tumblepaw.Release;

/// <summary>
/// Reads a made package back and says what is wrong with it: its layout, the program's executable bit, the version
/// it carries and its icons. What can run here (the Linux program, the validators) is run by the tests.
/// </summary>
public static class PackageCheck
{
    /// <summary>
    /// Problems are collected rather than thrown, so one call can report several. The archive's
    /// file name matters: Archives.Read treats a name ending in .tar.gz as a tar and others as a
    /// zip.
    /// </summary>
    public static List<string> Check(string rid, string archive, string version)
    {
        var problems = new List<string>();
        List<(string Path, bool Executable, byte[] Bytes)> files;
        try { files = Archives.Read(archive); }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            // The one early return: without a file list, each later test would only add a
            // misleading "is missing".
            return [$"{Path.GetFileName(archive)} cannot be read: {e.Message}"];
        }
        // The closing slash is part of the test: without it, version 1.2 would also accept files
        // under tumblepaw-1.20/.
        string top = $"tumblepaw-{version}/";
        var byPath = new Dictionary<string, (bool Executable, byte[] Bytes)>(StringComparer.Ordinal);
        foreach (var f in files)
        {
            if (!f.Path.StartsWith(top, StringComparison.Ordinal)) problems.Add($"{f.Path} is outside the top folder {top}");
            // The indexer lets a repeated path replace the earlier entry, where Add would throw.
            byPath[f.Path] = (f.Executable, f.Bytes);
        }
        void Need(string path, bool executable = false)
        {
            if (!byPath.TryGetValue(path, out var f)) problems.Add($"{path} is missing");
            else if (executable && !f.Executable) problems.Add($"{path} is not executable");
        }
        // An absent file gives an empty array. The callers below test ContainsKey first, so a
        // missing file is reported once by Need and not a second time as damaged.
        byte[] Bytes(string path) => byPath.TryGetValue(path, out var f) ? f.Bytes : [];
        Need(top + "README.txt");
        Need(top + Notices.FileName);

        switch (rid)
        {
            case "linux-x64":
                Need(top + "Tumblepaw", executable: true);
                Need(top + "resources/Icon.png");
                Need(top + "tumblepaw.desktop");
                Need(top + "tumblepaw.metainfo.xml");
                foreach (int size in PackageSources.LinuxIconSizes)
                {
                    string icon = $"{top}icons/hicolor/{size}x{size}/apps/tumblepaw.png";
                    Need(icon);
                    // Png.Size can give null, which also differs from the pair, so an unreadable
                    // picture is reported here as a wrong size.
                    if (byPath.ContainsKey(icon) && Png.Size(Bytes(icon)) != (size, size)) problems.Add($"{icon} is not {size} x {size}");
                }
                // A plain text search, so the template must keep version as the first attribute,
                // one space after "<release" and in double quotes. The closing quote stops 1.2
                // from matching 1.20.
                if (byPath.ContainsKey(top + "tumblepaw.metainfo.xml") && !Encoding.UTF8.GetString(Bytes(top + "tumblepaw.metainfo.xml")).Contains($"<release version=\"{version}\"", StringComparison.Ordinal))
                    problems.Add($"tumblepaw.metainfo.xml does not name release {version}");
                break;
            case "win-x64":
                Need(top + "Tumblepaw.exe");
                Need(top + "resources/Icon.png");
                if (byPath.ContainsKey(top + "Tumblepaw.exe")) problems.AddRange(WindowsProgram(Bytes(top + "Tumblepaw.exe"), version));
                break;
            case "osx-arm64":
                string contents = top + "Tumblepaw.app/Contents/";
                Need(contents + "MacOS/Tumblepaw", executable: true);
                Need(contents + "MacOS/resources/Icon.png");
                Need(contents + "Info.plist");
                Need(contents + "Resources/tumblepaw.icns");
                if (byPath.ContainsKey(contents + "Info.plist")) problems.AddRange(InfoPlist(Bytes(contents + "Info.plist"), version));
                if (byPath.ContainsKey(contents + "Resources/tumblepaw.icns")) problems.AddRange(IconSet(Bytes(contents + "Resources/tumblepaw.icns")));
                break;
            default:
                // An unknown platform is a problem, not a pass: a new package needs its own case
                // here.
                problems.Add($"no check for '{rid}'");
                break;
        }
        return problems;
    }

    public static List<string> WindowsProgram(byte[] exe, string version)
    {
        WindowsProgramInfo info;
        try { info = WindowsResources.Read(exe); }
        catch (InvalidDataException e) { return [$"Tumblepaw.exe: {e.Message}"]; }
        var problems = new List<string>();
        // Compares order as well as content, so the icons must be stamped in the order of
        // WindowsIconSizes.
        if (!PackageSources.WindowsIconSizes.SequenceEqual(info.IconSizes))
            problems.Add($"Tumblepaw.exe's icon has the sizes {string.Join(", ", info.IconSizes)}, not {string.Join(", ", PackageSources.WindowsIconSizes)}");
        if (info.FileVersion != version + ".0") problems.Add($"Tumblepaw.exe's file version is {info.FileVersion}, not {version}.0");
        foreach (var key in new[] { "FileVersion", "ProductVersion" })
            if (!info.Strings.TryGetValue(key, out var v) || v != version) problems.Add($"Tumblepaw.exe's {key} is '{v}', not '{version}'");
        return problems;
    }

    public static List<string> InfoPlist(byte[] plist, string version)
    {
        Dictionary<string, string> values;
        try
        {
            var dict = XDocument.Parse(Encoding.UTF8.GetString(plist)).Root?.Element("dict") ?? throw new InvalidDataException("no dict");
            // A plist pairs each key with the element right after it, so the value is the key's
            // next sibling, or empty text if there is none. A repeated key makes ToDictionary
            // throw ArgumentException, which is why the catch lists that type.
            values = dict.Elements("key").ToDictionary(k => k.Value, k => (k.ElementsAfterSelf().FirstOrDefault()?.Value) ?? "", StringComparer.Ordinal);
        }
        catch (Exception e) when (e is System.Xml.XmlException or InvalidDataException or ArgumentException)
        {
            return [$"Info.plist cannot be read: {e.Message}"];
        }
        var want = new Dictionary<string, string>
        {
            ["CFBundleShortVersionString"] = version,
            ["CFBundleVersion"] = version,
            ["CFBundleExecutable"] = "Tumblepaw",
            ["CFBundleIconFile"] = "tumblepaw.icns",
            ["CFBundleIdentifier"] = "com.tumblepaw.game",
            ["CFBundlePackageType"] = "APPL",
        };
        // A missing key and a wrong value are reported alike; the missing one shows as ''.
        return want.Where(w => !values.TryGetValue(w.Key, out var v) || v != w.Value)
            .Select(w => $"Info.plist's {w.Key} is '{values.GetValueOrDefault(w.Key)}', not '{w.Value}'").ToList();
    }

    public static List<string> IconSet(byte[] icns)
    {
        List<(string Type, int Width, int Height)> entries;
        try { entries = Icns.Read(icns); }
        catch (InvalidDataException e) { return [$"tumblepaw.icns: {e.Message}"]; }
        var problems = new List<string>();
        // Walks the expected types, so an additional entry in the file goes unreported.
        foreach (var (type, pixels) in Icns.Types)
        {
            var e = entries.FirstOrDefault(x => x.Type == type);
            // FirstOrDefault on tuples gives a default tuple when nothing matches, and its null
            // Type is the sign that the entry is absent.
            if (e.Type == null) problems.Add($"tumblepaw.icns has no '{type}' entry");
            else if (e.Width != pixels || e.Height != pixels) problems.Add($"tumblepaw.icns's '{type}' is {e.Width} x {e.Height}, not {pixels} x {pixels}");
        }
        return problems;
    }
}
