/*
 * Supplies records with public fields, and an enum, for storing and loading. Two variants reuse
 * PairRecord's field names with an extra field or another type, so one stored record can be read
 * through a changed shape.
 */
using System.Numerics;

namespace Tumblepaw.Engine.Tests.Storage;

// Small record fixtures in the shapes the game stores.
public sealed class LevelRecord
{
    public List<byte> dataTypeListElementMap = new();
    public List<byte> dataIndexElementMapInList = new();
    public List<Vector3> dataPosElement = new();
    public Vector3 posDestination;
}

public struct PairRecord
{
    public short a;
    public string? b;
}

public sealed class NestedRecord
{
    public PairRecord pair;
    public LevelRecord? level;
    public Dictionary<string, List<PairRecord>> groups = new();
    public int[] numbers = [];
}

public sealed class PairRecordV2
{
    public short a;
    public string? b;
    /// <summary>
    /// Starts as true, so a load that leaves the field untouched differs from one that resets it to
    /// false.
    /// </summary>
    public bool added = true;
}

public sealed class PairRecordWrongType
{
    public int a;
}

public sealed class SelfContaining
{
    /// <summary>
    /// The type refers to itself, so instances can form a chain or a loop.
    /// </summary>
    public SelfContaining? next;
}

public enum SmallEnum : byte
{
    Zero,
    One,
    Two,
}
