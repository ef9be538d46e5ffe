namespace Tumblepaw.Engine;

/// <summary>
/// Turns the devices of one display frame into the one finger and the back key: any source held holds the
/// finger (mouse, touch, Space/Up, a gamepad's A), any source pressed is a press, and Escape, Backspace or
/// a gamepad's B is the back key.
/// </summary>
public static class FingerMapper
{
    public readonly record struct Finger(bool AnyPressed, bool Held, bool Back, bool Left = false, bool Right = false);

    public static Finger Map(in DeviceSample s) => new(
        AnyPressed: s.MousePressed || s.HoldKeyPressed || s.PadAPressed,
        Held: s.MouseDown || s.Touch || s.HoldKeyDown || s.PadADown,
        Back: s.BackKeyPressed || s.PadBPressed,
        Left: s.LeftKeyPressed,
        Right: s.RightKeyPressed);

    /// <summary>Maps <paramref name="sample"/> and hands it to the latch.</summary>
    public static void SampleInto(PointerLatch latch, in DeviceSample sample, System.Numerics.Vector2 position)
    {
        var f = Map(sample);
        latch.Sample(f.AnyPressed, f.Held, position, f.Back, f.Left, f.Right);
    }
}
