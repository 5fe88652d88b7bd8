using System.Numerics;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Tweening;

/// <summary>
/// Tweens of a transform, filed under it: they start from the transform's value when they start
/// (after any delay) and die with its object.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 to, float duration) =>
        Make(transform, TweenKind.Position, duration, new Vector4(to, 0f));

    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float duration) =>
        Make(transform, TweenKind.LocalPosition, duration, new Vector4(to, 0f));

    /// <summary>Moves the world x only; y and z stay free for other tweens and code.</summary>
    public static Tween TweenMoveX(this Transform transform, float to, float duration) => Axis(transform, TweenKind.PositionAxis, 0, to, duration);

    public static Tween TweenMoveY(this Transform transform, float to, float duration) => Axis(transform, TweenKind.PositionAxis, 1, to, duration);

    public static Tween TweenMoveZ(this Transform transform, float to, float duration) => Axis(transform, TweenKind.PositionAxis, 2, to, duration);

    public static Tween TweenLocalMoveX(this Transform transform, float to, float duration) => Axis(transform, TweenKind.LocalPositionAxis, 0, to, duration);

    public static Tween TweenLocalMoveY(this Transform transform, float to, float duration) => Axis(transform, TweenKind.LocalPositionAxis, 1, to, duration);

    public static Tween TweenLocalMoveZ(this Transform transform, float to, float duration) => Axis(transform, TweenKind.LocalPositionAxis, 2, to, duration);

    /// <summary>Turns to a world rotation along the shortest arc.</summary>
    public static Tween TweenRotate(this Transform transform, Quaternion to, float duration) => Turn(transform, TweenKind.Rotation, to, duration);

    /// <summary>Turns to world Euler angles in degrees, along the shortest arc to that orientation.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Turn(transform, TweenKind.Rotation, Rotation.Euler(eulerDegrees), duration);

    public static Tween TweenLocalRotate(this Transform transform, Quaternion to, float duration) => Turn(transform, TweenKind.LocalRotation, to, duration);

    public static Tween TweenLocalRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Turn(transform, TweenKind.LocalRotation, Rotation.Euler(eulerDegrees), duration);

    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Make(transform, TweenKind.LocalScale, duration, new Vector4(to, 0f));

    /// <summary>Scales to (to, to, to).</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        Make(transform, TweenKind.LocalScale, duration, new Vector4(to, to, to, 0f));

    /// <summary>
    /// Kicks the local scale by punch and springs back: out to scale + punch, back past the start by
    /// elasticity (0..1) of it, vibrato times, each swing smaller, ending exactly at the start scale.
    /// Its ease is linear unless set.
    /// </summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var s = Start(transform, TweenKind.PunchScale, duration);
        s.To = new Vector4(punch, 0f);
        s.Vibrato = Math.Max(1, vibrato);
        s.Elasticity = Mathf.Clamp01(elasticity);
        return new Tween(s);
    }

    /// <summary>Shakes the local scale by up to strength on each axis; see the vector overload.</summary>
    public static Tween TweenShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        TweenShakeScale(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Shakes the local scale: vibrato shakes a second (at least one), each an offset of up to strength
    /// per axis, roughly opposite the last and turned off that line by up to randomness degrees (0 to 180);
    /// with fadeOut the shakes shrink to nothing. Ends exactly at the start scale. The random sequence comes
    /// from <see cref="Tweens.SetRandomSeed"/> or <see cref="Tween.SetSeed"/>, so runs replay. Linear unless set.
    /// </summary>
    public static Tween TweenShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var s = Start(transform, TweenKind.ShakeScale, duration);
        s.To = new Vector4(strength, 0f);
        s.Vibrato = Math.Max(1, vibrato);
        s.Randomness = randomness;
        s.FadeOut = fadeOut;
        return new Tween(s);
    }

    private static TweenState Start(Transform transform, TweenKind kind, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.Rent(kind, transform, duration);
    }

    private static Tween Make(Transform transform, TweenKind kind, float duration, Vector4 to)
    {
        var s = Start(transform, kind, duration);
        s.To = to;
        return new Tween(s);
    }

    private static Tween Axis(Transform transform, TweenKind kind, int axis, float to, float duration)
    {
        var s = Start(transform, kind, duration);
        s.Axis = axis;
        s.To = new Vector4(to, 0f, 0f, 0f);
        return new Tween(s);
    }

    private static Tween Turn(Transform transform, TweenKind kind, Quaternion to, float duration)
    {
        var s = Start(transform, kind, duration);
        s.ToRotation = Quaternion.Normalize(to);
        return new Tween(s);
    }
}
