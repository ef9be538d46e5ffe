using System.Text.Json.Serialization;

namespace Tumblepaw.AssetGen;

/// <summary>The data asset of one platform theme, fields in the order the game reads them.</summary>
public sealed class ThemePlatformAsset
{
    [JsonPropertyName("platform")] public string Platform { get; set; } = "";
    [JsonPropertyName("platformBase")] public string PlatformBase { get; set; } = "";
    /// <summary>The top tile with the Perfect marking already drawn on (the same as drawing "Image/Level/perfect-mark" over it).</summary>
    [JsonPropertyName("platformPerfect")] public string PlatformPerfect { get; set; } = "";
    [JsonPropertyName("title")] public string Title { get; set; } = "";
}
