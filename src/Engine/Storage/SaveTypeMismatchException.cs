/*
 * Carries the facts of a failed read as separate properties as well as in the message, so callers
 * can catch this type alone and recover, as SettingsStore.Get does by returning its default.
 */
namespace Tumblepaw.Engine.Storage;

/// <summary>A key was read as a type other than the one it was saved with.</summary>
public sealed class SaveTypeMismatchException : SaveStoreException
{
    public SaveTypeMismatchException(string storeName, string key, string storedType, string askedType, string? detail)
        : base(BuildMessage(storeName, key, storedType, askedType, detail))
    {
        StoreName = storeName;
        Key = key;
        StoredType = storedType;
        AskedType = askedType;
    }

    public string StoreName { get; }

    public string Key { get; }

    public string StoredType { get; }

    public string AskedType { get; }

    private static string BuildMessage(string storeName, string key, string storedType, string askedType, string? detail)
    {
        var message = $"Save store \"{storeName}\": key \"{key}\" holds {storedType} but was read as {askedType}.";
        // The detail names the record field that differs; it is null when the kinds themselves
        // differ.
        return detail is null ? message : message + " " + detail;
    }
}
