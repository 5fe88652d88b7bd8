/*
 * Moves a tween's value between its target and the From and To fields, choosing by Kind. Start
 * calls Capture once the delay is over, filling From or FromRotation; Apply then calls Write with
 * eased progress, which blends towards To or ToRotation and assigns the result. Kinds without a
 * case here go on to CaptureUi and WriteUi. Start and Apply catch what these methods throw, so a
 * bad cast or a throwing setter is reported and ends that tween.
 */
using System.Numerics;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Tweening;

// How each kind reads its start value from its target and writes a value back.
internal sealed partial class TweenState
{
    private Transform TargetTransform => (Transform)Target!;

    private void Capture()
    {
        // SetEnds clears this flag for the setter tweens: their From was given by the caller, and
        // they may have no target to read.
        if (!CaptureFrom)
        {
            return;
        }
        switch (Kind)
        {
            case TweenKind.Position:
                From = new Vector4(TargetTransform.position, 0f);
                break;
            case TweenKind.LocalPosition:
                From = new Vector4(TargetTransform.localPosition, 0f);
                break;
            case TweenKind.PositionAxis:
                // A single-axis start sits in From.X whichever axis it came from, and Write reads
                // it back there: Axis 1 of (3, 5, 7) stores 5 in X.
                From = new Vector4(Component(TargetTransform.position, Axis), 0f, 0f, 0f);
                break;
            case TweenKind.LocalPositionAxis:
                From = new Vector4(Component(TargetTransform.localPosition, Axis), 0f, 0f, 0f);
                break;
            case TweenKind.Rotation:
                FromRotation = TargetTransform.rotation;
                break;
            case TweenKind.LocalRotation:
                FromRotation = TargetTransform.localRotation;
                break;
            case TweenKind.LocalScale:
                From = new Vector4(TargetTransform.localScale, 0f);
                break;
            case TweenKind.PunchScale:
                From = RestScale();
                break;
            case TweenKind.ShakeScale:
                From = RestScale();
                // Built once per start from the vibrato, duration and seed as they stand now;
                // later steps only read the path, so changing those settings afterwards does not
                // alter it.
                BuildShakePath();
                break;
            default:
                CaptureUi();
                break;
        }
    }

    // A punch or shake started while another jostles the same scale returns to that one's rest
    // scale, not to wherever the other had pushed it; otherwise repeated shakes would creep.
    private Vector4 RestScale()
    {
        foreach (var other in TweenSystem.Instance.Active)
        {
            // Start sets Started before it captures, so without the check against this the search
            // could find this tween and return its unfilled From. The others must have started
            // too, as theirs is not captured until then. If one resting at 1 has pushed the scale
            // to 1.2, the result is 1.
            if (other != this && other.Alive && other.Started && ReferenceEquals(other.Target, Target)
                && other.Kind is (TweenKind.PunchScale or TweenKind.ShakeScale))
            {
                return other.From;
            }
        }
        return new Vector4(TargetTransform.localScale, 0f);
    }

    /// <summary>
    /// Lerp gives back From or To exactly when e is 0 or 1 and does not clamp other values.
    /// </summary>
    private void Write(float e)
    {
        switch (Kind)
        {
            case TweenKind.Float:
                FloatSetter!(Lerp(From.X, To.X, e));
                break;
            case TweenKind.Vector2:
                var v2 = Lerp(From, To, e);
                Vector2Setter!(new Vector2(v2.X, v2.Y));
                break;
            case TweenKind.Vector3:
                Vector3Setter!(Xyz(Lerp(From, To, e)));
                break;
            case TweenKind.Color:
                var c = Lerp(From, To, e);
                ColorSetter!(new Color(c.X, c.Y, c.Z, c.W));
                break;
            case TweenKind.Position:
                TargetTransform.position = Xyz(Lerp(From, To, e));
                break;
            case TweenKind.LocalPosition:
                TargetTransform.localPosition = Xyz(Lerp(From, To, e));
                break;
            case TweenKind.PositionAxis:
                // The position is read afresh so the other two axes keep what other code gave
                // them: Axis 1 going from 2 to 6 at e 0.5 turns (3, 9, 7) into (3, 4, 7).
                TargetTransform.position = WithComponent(TargetTransform.position, Axis, Lerp(From.X, To.X, e));
                break;
            case TweenKind.LocalPositionAxis:
                TargetTransform.localPosition = WithComponent(TargetTransform.localPosition, Axis, Lerp(From.X, To.X, e));
                break;
            case TweenKind.Rotation:
                TargetTransform.rotation = Slerp(FromRotation, ToRotation, e);
                break;
            case TweenKind.LocalRotation:
                TargetTransform.localRotation = Slerp(FromRotation, ToRotation, e);
                break;
            case TweenKind.LocalScale:
                TargetTransform.localScale = Xyz(Lerp(From, To, e));
                break;
            case TweenKind.PunchScale:
                // The wave is 0 at both ends, so the scale lands back on From. With Vibrato 1, a
                // rest of 1 and a punch of 0.5, e 0.25 is the first peak and gives 1.5.
                TargetTransform.localScale = Xyz(From) + Xyz(To) * PunchWave(e);
                break;
            case TweenKind.ShakeScale:
                TargetTransform.localScale = Xyz(From) + ShakeOffset(e);
                break;
            default:
                WriteUi(e);
                break;
        }
    }

    private static Quaternion Slerp(Quaternion from, Quaternion to, float t) =>
        t == 1f ? to : t == 0f ? from : Quaternion.Slerp(from, to, t);

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    /// <summary>
    /// Must map axis numbers as Component does, with anything but 0 or 1 meaning Z, or a tween
    /// would read one axis and write another.
    /// </summary>
    private static Vector3 WithComponent(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
