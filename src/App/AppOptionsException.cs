namespace Tumblepaw.App;

/// <summary>A command line that cannot be run; the message is one line for the user.</summary>
public sealed class AppOptionsException(string message) : Exception(message);
