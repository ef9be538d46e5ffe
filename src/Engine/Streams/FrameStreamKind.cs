namespace Tumblepaw.Engine.Streams;

/// <summary>How a frame stream emits.</summary>
internal enum FrameStreamKind : byte
{
    EveryNFrames,
    OnceAfterFrames,
    OnceAfterSeconds,
    OnceAfterUnscaledSeconds,
}
