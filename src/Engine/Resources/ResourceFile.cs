using Tumblepaw.Engine.Storage;

namespace Tumblepaw.Engine.Resources;

/// <summary>One resolved resource: the path it was asked by and the file that serves it.</summary>
public sealed class ResourceFile
{
    internal ResourceFile(string path, string fullPath, string? frame = null)
    {
        Path = path;
        FullPath = fullPath;
        Frame = frame;
        Extension = System.IO.Path.GetExtension(fullPath).ToLowerInvariant();
    }

    /// <summary>The resource path as asked, without any "#frame" part, e.g. "Sound/Die".</summary>
    public string Path { get; }

    /// <summary>The frame named after "#" ("Image/Themecat/Default/cat#run_0" → "run_0"), or null.</summary>
    public string? Frame { get; }

    /// <summary>The path as asked, with its "#frame" part.</summary>
    public string AskedPath => Frame == null ? Path : Path + "#" + Frame;

    public string FullPath { get; }

    /// <summary>The file's extension, lower case with its dot (".wav").</summary>
    public string Extension { get; }

    /// <summary>64 MiB: the longest music track is a few; a file above it is no resource of ours.</summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    public byte[] ReadBytes() => SmallFile.ReadAll(FullPath, MaxBytes);

    public string ReadText() => SmallFile.ReadAllText(FullPath, MaxBytes);

    public Stream OpenRead() => new FileStream(UnixFiles.OpenRegularForReading(FullPath, out _), FileAccess.Read);

    public override string ToString() => Path;
}
