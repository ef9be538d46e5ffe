/*
 * Tags which type a PropertyValue holds, deciding which typed reads succeed.
 */
namespace Tumblepaw.Engine.Tiles;

public enum PropertyKind : byte { String, Int, Float, Bool }
