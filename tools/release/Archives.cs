using System.Formats.Tar;
using System.IO.Compression;

namespace Tumblepaw.Release;

/// <summary>One file of a package: where it goes in the archive, its bytes or the file they come from, and whether it runs.</summary>
public sealed record PackageFile(string Path, string? Source, byte[]? Bytes, bool Executable)
{
    public static PackageFile From(string path, string source, bool executable = false) => new(path, source, null, executable);
    public static PackageFile Of(string path, byte[] bytes) => new(path, null, bytes, false);

    public Stream Open() => Bytes != null ? new MemoryStream(Bytes, writable: false) : File.OpenRead(Source!);
}

/// <summary>
/// Writes packages as a gzipped tar (Linux) or a zip (Windows, macOS). Both keep the Unix permissions, so the
/// program is executable when unpacked: the tar in each entry's mode, the zip in its external attributes, the
/// way Unix zip tools read them.
/// </summary>
public static class Archives
{
    private const UnixFileMode Plain = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    private const UnixFileMode Runs = Plain | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
    private const UnixFileMode Folder = Runs;

    public static void WriteTarGz(string path, IReadOnlyList<PackageFile> files, DateTimeOffset time)
    {
        using var file = File.Create(path);
        using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        var folders = new HashSet<string>(StringComparer.Ordinal);
        foreach (var f in files)
        {
            // Each folder is written before the first file in it.
            for (int slash = f.Path.IndexOf('/'); slash > 0; slash = f.Path.IndexOf('/', slash + 1))
            {
                string folder = f.Path[..(slash + 1)];
                if (folders.Add(folder)) tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, folder) { Mode = Folder, ModificationTime = time });
            }
            using var data = f.Open();
            tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, f.Path) { Mode = f.Executable ? Runs : Plain, ModificationTime = time, DataStream = data });
        }
    }

    public static void WriteZip(string path, IReadOnlyList<PackageFile> files, DateTimeOffset time)
    {
        using var file = File.Create(path);
        using var zip = new ZipArchive(file, ZipArchiveMode.Create);
        foreach (var f in files)
        {
            var entry = zip.CreateEntry(f.Path, CompressionLevel.SmallestSize);
            entry.LastWriteTime = time;
            // A regular file (0100000) with its permission bits, in the high half.
            entry.ExternalAttributes = (int)((0x8000u | (uint)(f.Executable ? Runs : Plain)) << 16);
            using var to = entry.Open();
            using var from = f.Open();
            from.CopyTo(to);
        }
    }

    /// <summary>An archive's files: path, whether it is executable, and its bytes.</summary>
    public static List<(string Path, bool Executable, byte[] Bytes)> Read(string path)
    {
        var list = new List<(string, bool, byte[])>();
        if (path.EndsWith(".tar.gz", StringComparison.Ordinal))
        {
            using var file = File.OpenRead(path);
            using var gzip = new GZipStream(file, CompressionMode.Decompress);
            using var tar = new TarReader(gzip);
            while (tar.GetNextEntry() is { } e)
            {
                if (e.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile)) continue;
                var bytes = new MemoryStream();
                e.DataStream?.CopyTo(bytes);
                list.Add((e.Name, (e.Mode & UnixFileMode.UserExecute) != 0, bytes.ToArray()));
            }
            return list;
        }
        using var zip = ZipFile.OpenRead(path);
        foreach (var e in zip.Entries)
        {
            if (e.FullName.EndsWith('/')) continue;
            var bytes = new MemoryStream();
            using (var s = e.Open()) s.CopyTo(bytes);
            list.Add((e.FullName, ((uint)e.ExternalAttributes >> 16 & (uint)UnixFileMode.UserExecute) != 0, bytes.ToArray()));
        }
        return list;
    }
}
