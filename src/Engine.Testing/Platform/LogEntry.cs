namespace Tumblepaw.Engine.Platform;

/// <summary>One line given to a <see cref="MemoryLog"/>; <see cref="Written"/> is false
/// when the log was switched off at the time.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, bool Written);
