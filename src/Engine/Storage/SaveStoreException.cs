namespace Tumblepaw.Engine.Storage;

/// <summary>Base of every error the save store reports.</summary>
public class SaveStoreException : Exception
{
    public SaveStoreException(string message)
        : base(message)
    {
    }

    public SaveStoreException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
