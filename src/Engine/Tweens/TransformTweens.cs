using System.Numerics;

namespace Tumblepaw.Engine.Tweens;

/// <summary>
/// Tweens of a transform, in world space unless named Local. The transform is the target, so
/// <see cref="Tween.KillTweensOf"/>(transform) ends them. Rotation is the z angle in degrees.
/// </summary>
public static class TransformTweens
{
    private static TweenRunner Runner(Transform t) => t.Object.Scene.GetSystem<TweenRunner>();

    public static Tween MoveTo(this Transform t, Vector3 end, float duration) =>
        Runner(t).CreateValue(t, t, static x => x.Position, static (x, v) => x.Position = v, end, duration);

    public static Tween MoveXTo(this Transform t, float x, float duration) =>
        Runner(t).CreateValue(t, t, static tr => tr.Position.X, static (tr, v) => tr.Position = tr.Position with { X = v }, x, duration);

    public static Tween MoveYTo(this Transform t, float y, float duration) =>
        Runner(t).CreateValue(t, t, static tr => tr.Position.Y, static (tr, v) => tr.Position = tr.Position with { Y = v }, y, duration);

    public static Tween MoveLocalTo(this Transform t, Vector3 end, float duration) =>
        Runner(t).CreateValue(t, t, static x => x.LocalPosition, static (x, v) => x.LocalPosition = v, end, duration);

    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) =>
        Runner(t).CreateValue(t, t, static x => x.LocalScale, static (x, v) => x.LocalScale = v, end, duration);

    public static Tween ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end, end, end), duration);

    public static Tween ScaleXTo(this Transform t, float x, float duration) =>
        Runner(t).CreateValue(t, t, static tr => tr.LocalScale.X, static (tr, v) => tr.LocalScale = tr.LocalScale with { X = v }, x, duration);

    public static Tween ScaleYTo(this Transform t, float y, float duration) =>
        Runner(t).CreateValue(t, t, static tr => tr.LocalScale.Y, static (tr, v) => tr.LocalScale = tr.LocalScale with { Y = v }, y, duration);

    /// <summary>Turns to the world z angle <paramref name="degrees"/> by the plain difference (no wrap to the short way).</summary>
    public static Tween RotateTo(this Transform t, float degrees, float duration) =>
        Runner(t).CreateValue(t, t, static x => x.Rotation, static (x, v) => x.Rotation = v, degrees, duration);

    public static Tween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Runner(t).CreateShake(t, t, static x => x.LocalPosition, static (x, v) => x.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes in the x/y plane with the same strength on both axes.</summary>
    public static Tween ShakePosition(this Transform t, float duration, float strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        t.ShakePosition(duration, new Vector3(strength, strength, 0), vibrato, randomness, fadeOut);

    /// <summary>Shakes the z rotation; only the z of <paramref name="strength"/> counts (a 2D transform turns about z only).</summary>
    public static Tween ShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Runner(t).CreateShake(t, t, static x => new Vector3(0, 0, x.LocalRotation), static (x, v) => x.LocalRotation = v.Z,
            duration, new Vector3(0, 0, strength.Z), vibrato, randomness, fadeOut);

    public static Tween ShakeRotation(this Transform t, float duration, float strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        t.ShakeRotation(duration, new Vector3(0, 0, strength), vibrato, randomness, fadeOut);

    /// <summary>Kills the tweens of this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Runner(t).KillTweensOf(t, complete);
}
