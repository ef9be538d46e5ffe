namespace Tumblepaw.Engine.Tweens;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType : byte
{
    /// <summary>Jump back to the start values and play forward again.</summary>
    Restart,

    /// <summary>Play back and forth; each way counts as one loop.</summary>
    Yoyo,
}
