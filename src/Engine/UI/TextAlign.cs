/*
 * Selects whether TextLayout puts none, half or all of the spare space before text.
 */
namespace Tumblepaw.Engine.UI;

public enum HorizontalAlign : byte { Left, Center, Right }

public enum VerticalAlign : byte { Top, Middle, Bottom }
