using System.Text.Json.Serialization;

namespace Tumblepaw.AssetGen;

/// <summary>
/// The small JSON file beside a PNG that needs more than "the whole picture, pivot in the middle":
/// pixels per world unit, the pivot, named frames, animations and nine-slice borders. docs/assets.md describes it.
/// </summary>
public sealed class Sidecar
{
    [JsonPropertyName("ppu")] public int Ppu { get; set; } = 100;
    /// <summary>Pivot as a fraction of the frame: x from the left, y from the bottom.</summary>
    [JsonPropertyName("pivot")] public float[] Pivot { get; set; } = { 0.5f, 0.5f };
    [JsonPropertyName("slice"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public int[]? Slice { get; set; }
    [JsonPropertyName("frames"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public List<SidecarFrame>? Frames { get; set; }
    [JsonPropertyName("parameters"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public List<SidecarParameter>? Parameters { get; set; }
    [JsonPropertyName("defaultAnimation"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? DefaultAnimation { get; set; }
    [JsonPropertyName("animations"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public SortedDictionary<string, SidecarAnimation>? Animations { get; set; }
}

public sealed class SidecarFrame
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("x")] public int X { get; set; }
    [JsonPropertyName("y")] public int Y { get; set; }
    [JsonPropertyName("w")] public int W { get; set; }
    [JsonPropertyName("h")] public int H { get; set; }
}

public sealed class SidecarParameter
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("type")] public string Type { get; set; } = "bool";
    [JsonPropertyName("default")] public bool Default { get; set; }
}

public sealed class SidecarAnimation
{
    [JsonPropertyName("frames")] public List<string> Frames { get; set; } = new();
    [JsonPropertyName("fps")] public float Fps { get; set; } = 12;
    [JsonPropertyName("loop")] public bool Loop { get; set; } = true;
    /// <summary>Name of the bool parameter that plays this animation while true; null for the default one.</summary>
    [JsonPropertyName("whileTrue"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? WhileTrue { get; set; }
    /// <summary>Higher wins when several parameters are true.</summary>
    [JsonPropertyName("priority")] public int Priority { get; set; }
}
