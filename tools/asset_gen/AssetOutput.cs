using System.Text;
using System.Text.Json;

namespace Tumblepaw.AssetGen;

/// <summary>
/// Writes resources by their load path ("Image/UI/tick" + ".png"). A file whose bytes are unchanged is not touched,
/// so a rebuild leaves the work tree clean and time stamps alone.
/// </summary>
public sealed class AssetOutput
{
    private readonly string _root;
    private readonly SortedDictionary<string, long> _written = new(StringComparer.Ordinal);

    public AssetOutput(string root)
    {
        _root = Path.GetFullPath(root);
    }

    public string Root => _root;
    public int Count => _written.Count;
    public int ChangedCount { get; private set; }
    public long TotalBytes
    {
        get
        {
            long sum = 0;
            foreach (var v in _written.Values) sum += v;
            return sum;
        }
    }

    public IReadOnlyDictionary<string, long> Written => _written;

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        IndentSize = 2,
        NewLine = "\n",
    };

    public void Write(string relativeFile, byte[] bytes)
    {
        if (_written.ContainsKey(relativeFile))
            throw new InvalidOperationException($"asset_gen: '{relativeFile}' is made twice");
        string full = Path.Combine(_root, relativeFile.Replace('/', Path.DirectorySeparatorChar));
        WriteIfChanged(full, bytes);
        _written[relativeFile] = bytes.LongLength;
    }

    public void WriteJson(string relativeFile, object value)
    {
        string text = JsonSerializer.Serialize(value, value.GetType(), JsonOptions) + "\n";
        Write(relativeFile, Encoding.UTF8.GetBytes(text));
    }

    /// <summary>Files that describe the set (contact sheet, resource list) live outside the resources.</summary>
    public void WriteOutside(string fullPath, byte[] bytes) => WriteIfChanged(fullPath, bytes);

    private void WriteIfChanged(string full, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        if (File.Exists(full))
        {
            byte[] old = File.ReadAllBytes(full);
            if (old.AsSpan().SequenceEqual(bytes)) return;
        }
        File.WriteAllBytes(full, bytes);
        ChangedCount++;
    }
}
