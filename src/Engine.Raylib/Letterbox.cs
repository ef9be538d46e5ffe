using System.Numerics;

namespace Tumblepaw.Engine.Raylib;

/// <summary>The largest area of a fixed aspect that fits, centred, in a window.</summary>
public static class Letterbox
{
    public const float PortraitAspect = 9f / 16f;

    /// <summary>The view's rectangle inside a window of the given size, in whole pixels.</summary>
    public static RectF Fit(int windowWidth, int windowHeight, float aspect = PortraitAspect)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new RectF(0, 0, 1, 1);
        float w = windowWidth, h = windowWidth / aspect;
        if (h > windowHeight)
        {
            h = windowHeight;
            w = windowHeight * aspect;
        }
        w = MathF.Max(1, MathF.Floor(w));
        h = MathF.Max(1, MathF.Floor(h));
        return new RectF(MathF.Floor((windowWidth - w) * 0.5f), MathF.Floor((windowHeight - h) * 0.5f), w, h);
    }

    /// <summary>A window position in the view's pixels (may fall outside the view in the bars).</summary>
    public static Vector2 WindowToView(Vector2 window, RectF viewInWindow, int viewWidth, int viewHeight) =>
        new((window.X - viewInWindow.X) * viewWidth / viewInWindow.Width, (window.Y - viewInWindow.Y) * viewHeight / viewInWindow.Height);
}
