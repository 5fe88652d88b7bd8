/*
 * Steps iterator-based routines from one shared list, `_running`, on the thread that calls in.
 * `Start` runs a routine at once up to its first real wait, and `Step` turns what it yielded into
 * a wait recorded on the `Coroutine`. `ResumeFrame` and `ResumeEndOfFrame` later scan the list and
 * step the routines whose wait is over. Stopping or ending only marks an entry done through
 * `Finish`; `Compact` removes it after a scan, so indices stay valid while routines start and stop
 * others mid-scan.
 */
using System.Collections;
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Timing;

/// <summary>Runs coroutines: after Update for frame and timed waits, after drawing for end-of-frame waits.</summary>
internal sealed class CoroutineRunner
{
    // Summed game time drifts by a few ulps; a wait that is due within this counts as due.
    internal const double Slack = 1e-7;

    private readonly List<Coroutine> _running = [];

    /// <summary>
    /// Can include routines already done, which stay listed until the next `Compact`.
    /// </summary>
    public int Count => _running.Count;

    /// <summary>
    /// The first step runs inside this call, so the returned routine may already be done. On a
    /// refused start the routine's body never runs, and a parent that yields the result carries on
    /// without waiting.
    /// </summary>
    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var c = new Coroutine(owner, routine);
        if (owner.IsDestroyRequested || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"{owner}: a routine cannot start on an inactive or destroyed object");
            c.IsDone = true;
            return c;
        }
        // Listed before its first step, so a `StopAll` made from inside that step finds it.
        _running.Add(c);
        Step(c);
        return c;
    }

    public void Stop(Coroutine? c)
    {
        if (c is null || c.IsDone)
        {
            return;
        }
        Finish(c);
    }

    public void StopAll(Behaviour owner)
    {
        // `Finish` leaves the list itself unchanged, which keeps this enumeration valid.
        foreach (var c in _running)
        {
            if (!c.IsDone && ReferenceEquals(c.Owner, owner))
            {
                Finish(c);
            }
        }
    }

    public void StopAllOn(GameObject go)
    {
        foreach (var c in _running)
        {
            if (!c.IsDone && c.Owner is not null && ReferenceEquals(c.Owner.gameObject, go))
            {
                Finish(c);
            }
        }
    }

    public void Clear() => _running.Clear();

    /// <summary>Resumes routines whose wait ended: next-frame, timed, conditions, children, loads.</summary>
    public void ResumeFrame()
    {
        // Routines added during the scan have already had their first step, so they are left for
        // the next scan.
        var n = _running.Count;
        var frame = Time.frameCount;
        for (var i = 0; i < n; i++)
        {
            var c = _running[i];
            if (c.IsDone)
            {
                continue;
            }
            // Frame and custom waits need a later frame: a routine that yields null during frame
            // 10 is not resumed by that frame's scan but in 11. Timed waits have no such check, so
            // a zero-second wait begun before the scan ends in the same frame. A child listed
            // after its parent is stepped after the parent's check, so the parent resumes one scan
            // later.
            var ready = c.WaitKind switch
            {
                Coroutine.Wait.Frame => frame > c.YieldFrame,
                Coroutine.Wait.Scaled => Time.ScaledTime + Slack >= c.ResumeAt,
                Coroutine.Wait.Realtime => Time.UnscaledTime + Slack >= c.ResumeAt,
                Coroutine.Wait.Custom => frame > c.YieldFrame && !KeepWaiting(c),
                Coroutine.Wait.Child => c.Child!.IsDone,
                _ => false,
            };
            if (ready)
            {
                Step(c);
            }
        }
        Compact();
    }

    public void ResumeEndOfFrame()
    {
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _running[i];
            if (!c.IsDone && c.WaitKind == Coroutine.Wait.EndOfFrame)
            {
                Step(c);
            }
        }
        Compact();
    }

    /// <summary>
    /// A condition that throws is reported and counts as met, so the routine moves on instead of
    /// throwing again each frame.
    /// </summary>
    private static bool KeepWaiting(Coroutine c)
    {
        try
        {
            return c.Custom!.keepWaiting;
        }
        catch (Exception e)
        {
            Engine.Report(e, c.Owner);
            return false;
        }
    }

    /// <summary>
    /// Loops while what was yielded is already over, so such yields cost no frame; it returns once
    /// the routine has to wait or has ended.
    /// </summary>
    private void Step(Coroutine c)
    {
        while (true)
        {
            bool more;
            try
            {
                more = c.Routine.MoveNext();
            }
            catch (Exception e)
            {
                Engine.Report(e, c.Owner);
                // A throwing routine ends like a finished one, which also releases a parent
                // waiting on it.
                more = false;
            }
            if (c.IsDone)
            {
                // Stopped from inside its own step.
                return;
            }
            if (!more)
            {
                Finish(c);
                return;
            }
            c.YieldFrame = Time.frameCount;
            c.Custom = null;
            c.Child = null;
            switch (c.Routine.Current)
            {
                case null:
                    c.WaitKind = Coroutine.Wait.Frame;
                    return;
                case WaitForSeconds w:
                    c.WaitKind = Coroutine.Wait.Scaled;
                    c.ResumeAt = Time.ScaledTime + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    c.WaitKind = Coroutine.Wait.Realtime;
                    c.ResumeAt = Time.UnscaledTime + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    c.WaitKind = Coroutine.Wait.EndOfFrame;
                    return;
                case CustomYieldInstruction custom:
                    c.WaitKind = Coroutine.Wait.Custom;
                    c.Custom = custom;
                    if (!KeepWaiting(c))
                    {
                        continue;
                    }
                    return;
                case Coroutine child:
                    if (child.IsDone)
                    {
                        continue;
                    }
                    c.WaitKind = Coroutine.Wait.Child;
                    c.Child = child;
                    return;
                // A nested iterator becomes a routine of its own with the same owner, so `StopAll`
                // reaches it too. It is stepped at once; if it ends without waiting, the parent
                // continues in this same call.
                case IEnumerator nested:
                    var sub = new Coroutine(c.Owner, nested);
                    _running.Add(sub);
                    Step(sub);
                    if (sub.IsDone)
                    {
                        continue;
                    }
                    c.WaitKind = Coroutine.Wait.Child;
                    c.Child = sub;
                    return;
                default:
                    // Anything else waits a frame, as a plain yield does.
                    c.WaitKind = Coroutine.Wait.Frame;
                    return;
            }
        }
    }

    private static void Finish(Coroutine c)
    {
        c.IsDone = true;
        c.WaitKind = Coroutine.Wait.None;
        c.Custom = null;
        c.Child = null;
    }

    /// <summary>
    /// Shifts live entries down in place and keeps their order: with A, done B, C, the C moves to
    /// index 1 and the one leftover slot is cut off. Must not run during a scan, whose index would
    /// then skip entries.
    /// </summary>
    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _running.Count; r++)
        {
            var c = _running[r];
            if (!c.IsDone)
            {
                _running[w++] = c;
            }
        }
        if (w < _running.Count)
        {
            _running.RemoveRange(w, _running.Count - w);
        }
    }
}
