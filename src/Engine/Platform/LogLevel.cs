/*
 * Names three severities, numbered from Info at 0 to Error at 2.
 */
namespace Tumblepaw.Engine.Platform;

public enum LogLevel : byte
{
    Info,
    Warning,
    Error,
}
