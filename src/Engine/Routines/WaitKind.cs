namespace Tumblepaw.Engine.Routines;

/// <summary>What a routine is waiting for.</summary>
internal enum WaitKind : byte
{
    None,
    Frames,
    Seconds,
    EndOfFrame,
    Until,
    While,
    Routine,
}
