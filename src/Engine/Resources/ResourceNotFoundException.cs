/*
 * Signals that no candidate file exists; ResourceStore.Load lets it pass unwrapped, even from a
 * nested load.
 */
namespace Tumblepaw.Engine.Resources;

public sealed class ResourceNotFoundException : FileNotFoundException
{
    public ResourceNotFoundException(string path, string root, IReadOnlyList<string> tried)
        : base($"Resource \"{path}\" not found under \"{root}\" (tried {string.Join(", ", tried)}).")
    {
        ResourcePath = path;
    }

    /// <summary>
    /// Keeps any "#FRAME" suffix, which the tried names lack.
    /// </summary>
    public string ResourcePath { get; }
}
