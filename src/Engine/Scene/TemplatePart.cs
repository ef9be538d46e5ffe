namespace Tumblepaw.Engine;

/// <summary>What a template builds, known without building it: a map's layers and objects by path, tag and
/// kind, so a caller can refuse a map that lacks what it needs before anything is placed.</summary>
/// <param name="Path">The object's path under the template root, e.g. "Goal/Win".</param>
/// <param name="Cells">Filled cells of a tile layer; 0 for anything else.</param>
public readonly record struct TemplatePart(string Path, string Tag, TemplatePartKind Kind, int Cells = 0);

public enum TemplatePartKind : byte
{
    /// <summary>A tile layer.</summary>
    Tiles,
    /// <summary>An object or group layer: a parent of other parts.</summary>
    Layer,
    /// <summary>An object with a collider (solid or trigger).</summary>
    Zone,
    /// <summary>An object without a collider.</summary>
    Marker,
}
