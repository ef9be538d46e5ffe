namespace Tumblepaw.Engine.UI;

/// <summary>What a button means to keyboard and gamepad focus.</summary>
public enum FocusRole : byte
{
    /// <summary>Reached by moving focus; never focused on its own.</summary>
    Normal = 0,

    /// <summary>The screen's main action: focused when the screen opens, or as soon as it can be pressed.</summary>
    Main = 1,

    /// <summary>A choice that gives something up (decline, close): reached only by moving focus onto it.</summary>
    Decline = 2,

    /// <summary>Never focused (a tap area that is not a control of its own).</summary>
    None = 3,
}
