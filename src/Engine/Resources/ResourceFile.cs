namespace Tumblepaw.Engine.Resources;

/// <summary>One resolved resource: the path it was asked by and the file that serves it.</summary>
public sealed class ResourceFile
{
    internal ResourceFile(string path, string fullPath)
    {
        Path = path;
        FullPath = fullPath;
        Extension = System.IO.Path.GetExtension(fullPath).ToLowerInvariant();
    }

    /// <summary>The resource path as asked, e.g. "Sound/Die".</summary>
    public string Path { get; }

    public string FullPath { get; }

    /// <summary>The file's extension, lower case with its dot (".wav").</summary>
    public string Extension { get; }

    public byte[] ReadBytes() => File.ReadAllBytes(FullPath);

    public string ReadText() => File.ReadAllText(FullPath);

    public Stream OpenRead() => File.OpenRead(FullPath);

    public override string ToString() => Path;
}
