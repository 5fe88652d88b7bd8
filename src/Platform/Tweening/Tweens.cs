using System.Numerics;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Tweening;

/// <summary>
/// The tweening library's entry points that need no target, its global settings and kill by target.
/// Transform tweens are extension methods in <see cref="TransformTweens"/>, interface ones in <see cref="UiTweens"/>.
/// <para>
/// Several tweens may drive the same value at once: none kills another. All run each frame in the
/// order they were made, so the newest writes last and wins while both run. Axis tweens write only
/// their axis, so an x and a y tween on one object combine. Kill the old tween first for a clean
/// hand-over.
/// </para>
/// </summary>
public static class Tweens
{
    /// <summary>The ease tweens get when none is set: a gentle slow-down at the end.</summary>
    public const Ease StandardEase = Ease.OutQuad;

    internal const uint StandardRandomSeed = 0x5EED7EE7u;

    private static Ease _defaultEase = StandardEase;
    private static bool _defaultRealTime;

    /// <summary>Ease of tweens made from now on that set none. Back to <see cref="StandardEase"/> on engine reset.</summary>
    public static Ease DefaultEase
    {
        get => _defaultEase;
        set
        {
            // Registering makes the engine's reset put the setting back.
            TweenSystem.EnsureRegistered();
            _defaultEase = value;
        }
    }

    /// <summary>Whether tweens made from now on run on real time; false (scaled game time) until set, and on engine reset.</summary>
    public static bool DefaultRealTime
    {
        get => _defaultRealTime;
        set
        {
            TweenSystem.EnsureRegistered();
            _defaultRealTime = value;
        }
    }

    /// <summary>Restarts the sequence that seeds shakes made without <see cref="Tween.SetSeed"/>.</summary>
    public static void SetRandomSeed(int seed)
    {
        TweenSystem.EnsureRegistered();
        TweenSystem.Instance.Reseed(seed);
    }

    /// <summary>Tweens that have neither completed nor been killed.</summary>
    public static int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var s in TweenSystem.Instance.Active)
            {
                if (s.Alive)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public static Tween To(float from, float to, float duration, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var s = Rent(TweenKind.Float, null, duration);
        s.FloatSetter = setter;
        SetEnds(s, new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f));
        return new Tween(s);
    }

    public static Tween To(Vector2 from, Vector2 to, float duration, Action<Vector2> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var s = Rent(TweenKind.Vector2, null, duration);
        s.Vector2Setter = setter;
        SetEnds(s, new Vector4(from, 0f, 0f), new Vector4(to, 0f, 0f));
        return new Tween(s);
    }

    public static Tween To(Vector3 from, Vector3 to, float duration, Action<Vector3> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var s = Rent(TweenKind.Vector3, null, duration);
        s.Vector3Setter = setter;
        SetEnds(s, new Vector4(from, 0f), new Vector4(to, 0f));
        return new Tween(s);
    }

    public static Tween To(Color from, Color to, float duration, Action<Color> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var s = Rent(TweenKind.Color, null, duration);
        s.ColorSetter = setter;
        SetEnds(s, new Vector4(from.r, from.g, from.b, from.a), new Vector4(to.r, to.g, to.b, to.a));
        return new Tween(s);
    }

    /// <summary>
    /// Kills the tweens filed under target (a transform's own tweens, or what was given to
    /// <see cref="Tween.SetTarget"/>); a game object also stands for its components' tweens.
    /// Returns how many were killed.
    /// </summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var go = target as GameObject;
        var n = 0;
        var active = TweenSystem.Instance.Active;
        var count = active.Count;
        // Only those running now: tweens started by completions (at the end of the list) survive.
        for (var i = 0; i < count; i++)
        {
            var s = active[i];
            if (s.Alive && (ReferenceEquals(s.Target, target) || (go is not null && s.Target is Component c && !c.IsDestroyed && c.gameObject == go)))
            {
                s.Finish(complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>Kills every tween; returns how many there were.</summary>
    public static int KillAll(bool complete = false)
    {
        var n = 0;
        var active = TweenSystem.Instance.Active;
        var count = active.Count;
        // Only those running now: tweens started by completions survive.
        for (var i = 0; i < count; i++)
        {
            if (active[i].Alive)
            {
                active[i].Finish(complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>True when a live tween is filed under target.</summary>
    public static bool IsTweening(object target)
    {
        foreach (var s in TweenSystem.Instance.Active)
        {
            if (s.Alive && ReferenceEquals(s.Target, target))
            {
                return true;
            }
        }
        return false;
    }

    internal static TweenState Rent(TweenKind kind, object? target, float duration) =>
        TweenSystem.Instance.Rent(kind, target, duration);

    internal static void SetEnds(TweenState s, Vector4 from, Vector4 to)
    {
        s.From = from;
        s.To = to;
        s.CaptureFrom = false;
    }

    internal static void ResetSettings()
    {
        _defaultEase = StandardEase;
        _defaultRealTime = false;
    }
}
