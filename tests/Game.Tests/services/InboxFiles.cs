namespace Tumblepaw.Game.Tests.services;

internal static class InboxFiles
{
    /// <summary>Writes a message beside the inbox and moves it in whole, as a sender does: the inbox's worker may
    /// look at any moment, and a file caught half written is no message.</summary>
    public static void Drop(string path, string content)
    {
        string part = Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(path))!, Path.GetFileName(path) + ".part");
        File.WriteAllText(part, content);
        File.Move(part, path);
    }
}
