/*
 * Raised by the SaveStore.Load overload without a default; store name and key stay readable apart
 * from the message.
 */
namespace Tumblepaw.Engine.Storage;

public sealed class SaveKeyNotFoundException : SaveStoreException
{
    public SaveKeyNotFoundException(string storeName, string key)
        : base($"Save store \"{storeName}\" has no key \"{key}\".")
    {
        StoreName = storeName;
        Key = key;
    }

    public string StoreName { get; }

    public string Key { get; }
}
