namespace Tumblepaw.Engine.Tweens;

/// <summary>Colour and fade tweens of an <see cref="IColorTarget"/>, which is also the tween's target.</summary>
public static class ColorTweens
{
    public static Tween ColorTo<T>(this T target, Color end, float duration) where T : class, IColorTarget =>
        Tween.To(target, static t => t.Color, static (t, c) => t.Color = c, end, duration);

    /// <summary>Animates the alpha only; the colour stays as it is when the fade starts.</summary>
    public static Tween FadeTo<T>(this T target, float alpha, float duration) where T : class, IColorTarget =>
        Tween.Fade(target, static t => t.Color, static (t, c) => t.Color = c, alpha, duration);
}
