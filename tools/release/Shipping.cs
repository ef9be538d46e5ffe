namespace Tumblepaw.Release;

/// <summary>
/// Which files of a publish go into a package. Left out: what only a developer or a debugger uses (symbols, API
/// documentation, the dump writer, the debugger's runtime interfaces, the symbol writer), message translations the
/// game never loads (it runs with the invariant culture), the garbage collectors a setting would choose instead,
/// the QUIC library, and the icon sizes that the packages place where each system looks for them.
/// </summary>
public static class Shipping
{
    private static readonly string[] LeftOutNames =
    [
        "createdump", "createdump.exe", "msquic.dll",
        "libmscordaccore.so", "libmscordbi.so", "libmscordaccore.dylib", "libmscordbi.dylib", "mscordaccore.dll", "mscordbi.dll",
        "libclrgc.so", "libclrgcexp.so", "libclrgc.dylib", "libclrgcexp.dylib", "clrgc.dll", "clrgcexp.dll",
    ];

    /// <summary>The files to ship, as paths relative to the publish folder with '/' separators, sorted.</summary>
    public static List<string> Files(string publishDir)
    {
        var list = new List<string>();
        foreach (var full in Directory.EnumerateFiles(publishDir, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(publishDir, full).Replace(Path.DirectorySeparatorChar, '/');
            if (Ships(rel)) list.Add(rel);
        }
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    public static bool Ships(string rel)
    {
        string name = rel[(rel.LastIndexOf('/') + 1)..];
        bool top = !rel.Contains('/');
        if (name.EndsWith(".pdb", StringComparison.OrdinalIgnoreCase)) return false;
        if (top && name.EndsWith(".xml", StringComparison.OrdinalIgnoreCase)) return false;
        if (!top && !rel.StartsWith("resources/", StringComparison.Ordinal) && name.EndsWith(".resources.dll", StringComparison.OrdinalIgnoreCase)) return false;
        if (rel.StartsWith("resources/Icons/", StringComparison.Ordinal)) return false;
        if (LeftOutNames.Contains(name, StringComparer.Ordinal)) return false;
        if (name.StartsWith("mscordaccore_", StringComparison.Ordinal) || name.StartsWith("Microsoft.DiaSymReader.Native.", StringComparison.Ordinal)) return false;
        return true;
    }
}
