namespace Tumblepaw.Engine.Storage;

/// <summary>The type tag written before every stored value. The numbers are part of
/// the file format (docs/save-format.md): never renumber, only append.</summary>
public enum SaveKind : byte
{
    Bool = 1,
    Int8 = 2,
    UInt8 = 3,
    Int16 = 4,
    UInt16 = 5,
    Int32 = 6,
    UInt32 = 7,
    Int64 = 8,
    UInt64 = 9,
    Float32 = 10,
    Float64 = 11,
    String = 12,
    Vector3 = 13,
    List = 14,
    Map = 15,
    Record = 16,
}
