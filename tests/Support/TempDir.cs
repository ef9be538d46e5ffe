namespace Tumblepaw.Engine.Tests.Support;

/// <summary>A fresh folder per test, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tumblepaw-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Writes a file at a relative path, making its folders.</summary>
    public void Put(string relativePath, byte[] bytes)
    {
        string full = System.IO.Path.Combine(Path, relativePath);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllBytes(full, bytes);
    }

    public void Put(string relativePath, string text) => Put(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Makes a FIFO (Linux): opening it for reading waits for a writer that never comes.</summary>
    public string Fifo(string relativePath)
    {
        string full = System.IO.Path.Combine(Path, relativePath);
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [full]);
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0) throw new IOException($"mkfifo {full} exited with {mkfifo.ExitCode}");
        return full;
    }

    /// <summary>Makes a symbolic link at <paramref name="relativePath"/> to <paramref name="target"/>.</summary>
    public string Link(string relativePath, string target)
    {
        string full = System.IO.Path.Combine(Path, relativePath);
        System.IO.File.CreateSymbolicLink(full, target);
        return full;
    }

    /// <summary>
    /// Bare names from the top folder only, in ordinal order so that neither culture nor file
    /// system changes the result.
    /// </summary>
    public string[] Files() =>
        Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        // A file still held open must not fail a test that has passed.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
