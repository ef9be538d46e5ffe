using System.Numerics;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.UI;

namespace Tumblepaw.Game.Presentation;

/// <summary>
/// Between world points and the UI canvas (1080 × 1920 units, origin bottom-left, y up). It goes through
/// fractions of the view, so it holds whatever size the camera's view and the UI's view happen to be
/// (headless they differ: the camera keeps its default view, the UI its reference size).
/// </summary>
public static class CanvasWorld
{
    public static Vector2 WorldToCanvas(in WorldView view, Vector2 world)
    {
        var screen = view.WorldToScreen(world);
        var px = view.Screen;
        return new Vector2(
            (screen.X - px.X) / px.Width * Canvas.ReferenceWidth,
            (1f - (screen.Y - px.Y) / px.Height) * Canvas.ReferenceHeight);
    }

    public static Vector2 CanvasToWorld(in WorldView view, Vector2 canvas)
    {
        var px = view.Screen;
        var screen = new Vector2(
            px.X + canvas.X / Canvas.ReferenceWidth * px.Width,
            px.Y + (1f - canvas.Y / Canvas.ReferenceHeight) * px.Height);
        return view.ScreenToWorld(screen);
    }
}
