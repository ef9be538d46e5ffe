namespace Tumblepaw.Engine.Resources;

/// <summary>The extensions each kind of resource may have, tried in this order for a
/// path given without one.</summary>
public static class ResourceKinds
{
    public static readonly string[] Picture = [".png"];
    public static readonly string[] Sound = [".wav", ".ogg"];
    public static readonly string[] Data = [".json"];
    public static readonly string[] Template = [".tmj"];
    public static readonly string[] Raw = [".bytes"];
    public static readonly string[] Text = [".json", ".tmj", ".txt"];
    public static readonly string[] Font = [".ttf"];
}
