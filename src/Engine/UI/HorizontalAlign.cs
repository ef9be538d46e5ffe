namespace Tumblepaw.Engine.UI;

/// <summary>Where label lines sit across the rect.</summary>
public enum HorizontalAlign : byte { Left, Center, Right }
