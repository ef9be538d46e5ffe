namespace Tumblepaw.Engine.Injection;

/// <summary>A binding or injection that cannot be carried out; the message names the types involved.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message, Exception? inner = null) : base(message, inner) { }
}
