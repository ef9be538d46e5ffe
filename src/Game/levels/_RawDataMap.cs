using System.Numerics;

namespace Tumblepaw.Game.Levels;

/// <summary>
/// One assembled level as its level file stores it under "rawMap": per placed element its list id, its index in
/// that list and its position, left to right, and where the destination stands.
/// </summary>
public sealed class _RawDataMap
{
    public List<byte> dataTypeListElementMap = new();
    public List<byte> dataIndexElementMapInList = new();
    public List<Vector3> dataPosElement = new();
    public Vector3 posDestination;
}
