using System.Numerics;

namespace Tumblepaw.Engine.Rendering;

/// <summary>
/// How world units (y up) map to the pixels of the view (y down): an orthographic camera at
/// <see cref="Center"/> showing <see cref="UnitsHigh"/> world units from top to bottom, rolled by
/// <see cref="Roll"/> degrees.
/// </summary>
public readonly struct WorldView
{
    private readonly float _cos, _sin;

    public WorldView(Vector2 center, float unitsHigh, float roll, RectF screen)
    {
        if (unitsHigh <= 0) throw new ArgumentOutOfRangeException(nameof(unitsHigh), "The view must show a positive height.");
        Center = center;
        UnitsHigh = unitsHigh;
        Roll = roll;
        Screen = screen;
        (_sin, _cos) = MathF.SinCos(roll * MathF.PI / 180f);
    }

    public Vector2 Center { get; }
    public float UnitsHigh { get; }
    public float Roll { get; }
    public RectF Screen { get; }

    public float PixelsPerUnit => Screen.Height / UnitsHigh;
    public float UnitsWide => UnitsHigh * Screen.Width / Screen.Height;

    public Vector2 WorldToScreen(Vector2 world)
    {
        float dx = world.X - Center.X, dy = world.Y - Center.Y;
        // Rolling the camera turns the world the other way on screen.
        float rx = dx * _cos + dy * _sin, ry = -dx * _sin + dy * _cos;
        float ppu = PixelsPerUnit;
        return new Vector2(Screen.X + Screen.Width * 0.5f + rx * ppu, Screen.Y + Screen.Height * 0.5f - ry * ppu);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        float ppu = PixelsPerUnit;
        float rx = (screen.X - Screen.X - Screen.Width * 0.5f) / ppu;
        float ry = -(screen.Y - Screen.Y - Screen.Height * 0.5f) / ppu;
        return new Vector2(Center.X + rx * _cos - ry * _sin, Center.Y + rx * _sin + ry * _cos);
    }

    /// <summary>World-space bounds of what the view shows (grown to cover any roll).</summary>
    public RectF VisibleWorldBounds()
    {
        float hw = UnitsWide * 0.5f, hh = UnitsHigh * 0.5f;
        float ex = MathF.Abs(hw * _cos) + MathF.Abs(hh * _sin), ey = MathF.Abs(hw * _sin) + MathF.Abs(hh * _cos);
        return new RectF(Center.X - ex, Center.Y - ey, ex * 2, ey * 2);
    }
}
