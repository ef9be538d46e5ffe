namespace Tumblepaw.Engine.Hosting;

/// <summary>An input recording that cannot be read; the message names the file and the line.</summary>
public sealed class InputRecordingException(string message) : Exception(message);
