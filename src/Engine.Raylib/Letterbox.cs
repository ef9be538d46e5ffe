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

    /// <summary>
    /// Framebuffer pixels per window unit on each axis. On a scaled (high-DPI) display the window keeps the
    /// size asked for in the system's units while its framebuffer has the screen's pixels; the view is fitted
    /// to the framebuffer, so it is drawn at full resolution, and the pointer (in window units) is scaled to it.
    /// </summary>
    public static Vector2 PixelScale(int windowWidth, int windowHeight, int framebufferWidth, int framebufferHeight) =>
        windowWidth <= 0 || windowHeight <= 0 || framebufferWidth <= 0 || framebufferHeight <= 0
            ? Vector2.One
            : new Vector2((float)framebufferWidth / windowWidth, (float)framebufferHeight / windowHeight);

    /// <summary>A pointer position in window units mapped into the view's pixels, the view placed in framebuffer pixels.</summary>
    public static Vector2 PointerToView(Vector2 pointer, Vector2 pixelScale, RectF viewInFramebuffer, int viewWidth, int viewHeight) =>
        WindowToView(pointer * pixelScale, viewInFramebuffer, viewWidth, viewHeight);

    /// <summary>A window position in the view's pixels (may fall outside the view in the bars).</summary>
    public static Vector2 WindowToView(Vector2 window, RectF viewInWindow, int viewWidth, int viewHeight) =>
        new((window.X - viewInWindow.X) * viewWidth / viewInWindow.Width, (window.Y - viewInWindow.Y) * viewHeight / viewInWindow.Height);
}
