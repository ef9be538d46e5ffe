using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tumblepaw.Engine.Tweens;

/// <summary>
/// Arithmetic on the value types a tween can animate. The type tests fold away in each generic
/// instantiation, so there is no boxing.
/// </summary>
internal static class TweenMath
{
    public static bool Supports<T>() =>
        typeof(T) == typeof(float) || typeof(T) == typeof(Vector2) || typeof(T) == typeof(Vector3) || typeof(T) == typeof(Color);

    /// <summary>Unclamped linear interpolation (overshooting eases go past the ends).</summary>
    public static T Lerp<T>(T a, T b, float t)
    {
        if (typeof(T) == typeof(float))
        {
            float x = As<T, float>(a), y = As<T, float>(b);
            return As<float, T>(x + (y - x) * t);
        }
        if (typeof(T) == typeof(Vector2))
        {
            var x = As<T, Vector2>(a);
            return As<Vector2, T>(x + (As<T, Vector2>(b) - x) * t);
        }
        if (typeof(T) == typeof(Vector3))
        {
            var x = As<T, Vector3>(a);
            return As<Vector3, T>(x + (As<T, Vector3>(b) - x) * t);
        }
        if (typeof(T) == typeof(Color)) return As<Color, T>(Color.Lerp(As<T, Color>(a), As<T, Color>(b), t));
        throw new NotSupportedException($"Tweens cannot animate {typeof(T).Name}.");
    }

    public static T Add<T>(T a, T b)
    {
        if (typeof(T) == typeof(float)) return As<float, T>(As<T, float>(a) + As<T, float>(b));
        if (typeof(T) == typeof(Vector2)) return As<Vector2, T>(As<T, Vector2>(a) + As<T, Vector2>(b));
        if (typeof(T) == typeof(Vector3)) return As<Vector3, T>(As<T, Vector3>(a) + As<T, Vector3>(b));
        if (typeof(T) == typeof(Color))
        {
            var x = As<T, Color>(a);
            var y = As<T, Color>(b);
            return As<Color, T>(new Color(x.R + y.R, x.G + y.G, x.B + y.B, x.A + y.A));
        }
        throw new NotSupportedException($"Tweens cannot animate {typeof(T).Name}.");
    }

    /// <summary>For colour fades: <paramref name="value"/> with the alpha of <paramref name="alphaFrom"/>.</summary>
    public static T WithAlphaOf<T>(T value, T alphaFrom)
    {
        if (typeof(T) == typeof(Color)) return As<Color, T>(As<T, Color>(value).WithAlpha(As<T, Color>(alphaFrom).A));
        return alphaFrom;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static TTo As<TFrom, TTo>(TFrom value) => Unsafe.As<TFrom, TTo>(ref value);
}
