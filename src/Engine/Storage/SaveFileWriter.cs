namespace Tumblepaw.Engine.Storage;

/// <summary>Builds a save-format file for tools (the level generator writes level files
/// and the destination table with it); the game reads them with
/// <see cref="SaveStore.OpenReadOnly"/>.</summary>
public sealed class SaveFileWriter
{
    private readonly SaveStore _store = SaveStore.CreateInMemory("writer");

    public SaveFileWriter Set<T>(string key, T value)
    {
        _store.Save(key, value);
        return this;
    }

    public byte[] ToArray() => _store.ToBytes();

    /// <summary>Writes the file atomically (temp file, flush, rename).</summary>
    public void WriteTo(string path) => _store.WriteTo(path);
}
