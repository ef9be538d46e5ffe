using System.Numerics;

namespace Tumblepaw.Engine.Hosting;

/// <summary>The input one fixed frame was given, as <see cref="InputState.Feed(bool, bool, bool, Vector2, bool)"/> takes it.</summary>
public readonly record struct InputFrame(long Frame, bool Pressed, bool Held, bool Released, bool Back, Vector2 Position)
{
    public static InputFrame Of(long frame, InputState input) =>
        new(frame, input.PointerPressed, input.PointerHeld, input.PointerReleased, input.BackPressed, input.PointerPosition);

    public void FeedTo(InputState input) => input.Feed(Pressed, Held, Released, Position, Back);
}
