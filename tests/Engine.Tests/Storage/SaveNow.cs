using Tumblepaw.Engine.Storage;

namespace Tumblepaw.Engine.Tests.Storage;

internal static class SaveNowExtensions
{
    /// <summary>Saves and waits for the background write, for tests that look at the files.</summary>
    public static void SaveNow<T>(this SaveStore store, string key, T value)
    {
        store.Save(key, value);
        store.Flush();
    }
}
