namespace Tumblepaw.Engine.UI;

/// <summary>Clips the children of its element to the element's rect, in drawing and for the pointer.</summary>
public sealed class RectMask : Component
{
}
