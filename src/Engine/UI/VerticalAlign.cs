namespace Tumblepaw.Engine.UI;

/// <summary>Where the block of label lines sits up and down the rect.</summary>
public enum VerticalAlign : byte { Top, Middle, Bottom }
