/*
 * Tells which rule picked the data folder of a DataPaths.
 */
namespace Tumblepaw.Engine.Storage;

public enum DataPathSource : byte
{
    Explicit,
    Option,
    Environment,
    PlatformDefault,
}
