using System.Text.Json.Serialization;

namespace Tumblepaw.AssetGen;

/// <summary>
/// The data asset of one skin, fields in the order the game reads them. Sprites are load paths; "PATH#FRAME"
/// names one frame of a sheet.
/// </summary>
public sealed class ThemeCatAsset
{
    [JsonPropertyName("animator")] public string Animator { get; set; } = "";
    [JsonPropertyName("cat")] public string Cat { get; set; } = "";
    [JsonPropertyName("block")] public string Block { get; set; } = "";
    [JsonPropertyName("colorTailCat")] public string ColorTailCat { get; set; } = "";
    [JsonPropertyName("iconCat")] public string IconCat { get; set; } = "";
    /// <summary>Artist's name for the costume; not read by the game.</summary>
    [JsonPropertyName("title")] public string Title { get; set; } = "";
}
