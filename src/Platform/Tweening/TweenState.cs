using System.Numerics;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Timing;

namespace HoseCrew.Platform.Tweening;

/// <summary>
/// One tween's settings and progress. Instances are pooled by <see cref="TweenSystem"/>; a
/// <see cref="Tween"/> handle names one use of an instance by its <see cref="Id"/>.
/// </summary>
internal sealed partial class TweenState
{
    // A wait ends at the first frame after its time has passed; float durations against double
    // clocks need a little give so 0.4 s at 60 frames a second ends on frame 24, not 25.
    private const double Slack = 1e-7;

    /// <summary>Changes whenever the tween ends, so stale handles stop acting on a reused instance.</summary>
    internal int Id;
    internal bool Alive;
    internal TweenKind Kind;
    internal object? Target;
    internal EngineObject? Owner;
    internal float Duration;
    internal float Delay;
    internal Ease Ease;
    internal int Loops;
    internal LoopType LoopType;
    internal bool RealTime;
    internal double StartStamp;
    internal bool Started;
    internal bool CaptureFrom;
    internal int Axis;
    internal Vector4 From;
    internal Vector4 To;
    internal Quaternion FromRotation;
    internal Quaternion ToRotation;
    internal Action? Completed;
    internal Action<float>? FloatSetter;
    internal Action<Vector2>? Vector2Setter;
    internal Action<Vector3>? Vector3Setter;
    internal Action<Color>? ColorSetter;

    internal static double Now(bool realTime) => realTime ? Time.UnscaledTime : Time.ScaledTime;

    internal double Elapsed => Now(RealTime) - StartStamp;

    internal void Begin(TweenKind kind, object? target, float duration)
    {
        Alive = true;
        Kind = kind;
        Target = target;
        Owner = target as EngineObject;
        Duration = duration > 0f ? duration : 0f;
        Delay = 0f;
        Ease = kind is TweenKind.PunchScale or TweenKind.ShakeScale ? Ease.Linear : Tweens.DefaultEase;
        Loops = 1;
        LoopType = LoopType.Restart;
        RealTime = Tweens.DefaultRealTime;
        StartStamp = Now(RealTime);
        Started = false;
        CaptureFrom = true;
        Axis = 0;
        HasSeed = false;
    }

    internal void SetRealTime(bool realTime)
    {
        if (realTime == RealTime)
        {
            return;
        }
        var elapsed = Elapsed;
        RealTime = realTime;
        StartStamp = Now(realTime) - elapsed;
    }

    /// <summary>Advances to the current time and applies the value; false once the tween has ended.</summary>
    internal bool Step()
    {
        if (!Alive)
        {
            return false;
        }
        if (Owner is not null && Owner.IsDestroyRequested)
        {
            End();
            return false;
        }
        var local = Elapsed - Delay;
        if (local + Slack < 0)
        {
            return true;
        }
        // Within the slack of the start counts as the start, not the end of a cycle before it.
        local = Math.Max(0, local);
        if (!Started && !Start())
        {
            return false;
        }
        if (Loops > 0)
        {
            var total = (double)Duration * Loops;
            if (local + Slack + total * 1e-7 >= total)
            {
                Finish(true);
                return false;
            }
        }
        if (Duration <= 0f)
        {
            // Endless loops of nothing: hold the end value.
            return Apply(1f);
        }
        var cycles = local / Duration;
        var cycle = Math.Floor(cycles);
        var t = (float)(cycles - cycle);
        if (LoopType == LoopType.Yoyo && ((long)cycle & 1) == 1)
        {
            t = 1f - t;
        }
        return Apply(Easing.Evaluate(Ease, t));
    }

    /// <summary>
    /// Reads the start value once the delay is over. The system does this for every tween before any
    /// steps, so a new tween starts from the value other tweens left last frame, not this one.
    /// </summary>
    internal void StartIfDue()
    {
        if (Alive && !Started && !(Owner is not null && Owner.IsDestroyRequested) && Elapsed - Delay + Slack >= 0)
        {
            Start();
        }
    }

    /// <summary>Ends the tween; with complete, first puts it at its end value and calls its completion.</summary>
    internal void Finish(bool complete)
    {
        if (!Alive)
        {
            return;
        }
        if (complete && !(Owner is not null && Owner.IsDestroyRequested))
        {
            if ((Started || Start()) && Apply(EndProgress()))
            {
                var callback = Completed;
                End();
                if (callback is not null)
                {
                    try
                    {
                        callback();
                    }
                    catch (Exception e)
                    {
                        Engine.Report(e, Owner);
                    }
                }
                return;
            }
        }
        End();
    }

    /// <summary>Marks the tween over; the system returns the instance to the pool on its next pass.</summary>
    internal void End()
    {
        if (!Alive)
        {
            return;
        }
        Alive = false;
        Id++;
    }

    /// <summary>Drops references so a pooled instance keeps nothing alive.</summary>
    internal void Clear()
    {
        Target = null;
        Owner = null;
        Completed = null;
        FloatSetter = null;
        Vector2Setter = null;
        Vector3Setter = null;
        ColorSetter = null;
    }

    // An even number of yoyo cycles ends back where it began.
    private float EndProgress() =>
        LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? Easing.Evaluate(Ease, 0f) : Easing.Evaluate(Ease, 1f);

    private bool Start()
    {
        Started = true;
        try
        {
            Capture();
            return true;
        }
        catch (Exception e)
        {
            Engine.Report(e, Owner);
            End();
            return false;
        }
    }

    private bool Apply(float eased)
    {
        try
        {
            Write(eased);
            return true;
        }
        catch (Exception e)
        {
            // A setter that throws would throw every frame: report it once and stop.
            Engine.Report(e, Owner);
            End();
            return false;
        }
    }

    private static float Lerp(float from, float to, float t) => t == 1f ? to : t == 0f ? from : from + (to - from) * t;

    private static Vector4 Lerp(Vector4 from, Vector4 to, float t) => t == 1f ? to : t == 0f ? from : from + (to - from) * t;

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
}
