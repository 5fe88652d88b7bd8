/*
 * Keeps delayed calls, repeating calls and delayed destroys in one list and runs those that have
 * come due. Scheduling takes an entry from a pool and stamps it with a due time; RunDue picks the
 * due entries, runs them in time order, then sweeps finished ones back to the pool. Cancelling
 * only sets a flag, so entries leave the list in Sweep or Clear, and a running call may schedule
 * or cancel others.
 */
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Timing;

/// <summary>
/// Delayed and repeating calls on scaled game time. A call is due in the first frame whose game time
/// has reached its time; a repeating call fires at most once a frame and keeps its phase.
/// </summary>
internal sealed class Scheduler
{
    private sealed class Entry
    {
        public Behaviour? Owner;
        public Action? Method;
        public EngineObject? DestroyTarget;
        public double Due;
        /// <summary>
        /// Negative means run once; zero or more means repeat.
        /// </summary>
        public float Period;
        /// <summary>
        /// Rising number that breaks ties, so calls due at the same time run in the order they were
        /// scheduled.
        /// </summary>
        public long Order;
        public bool Cancelled;
        public int LastFrame = -1;
    }

    private readonly List<Entry> _entries = [];
    private readonly List<Entry> _due = [];
    private readonly Stack<Entry> _pool = new();
    private long _order;

    private static readonly Comparison<Entry> _byDue = static (a, b) =>
    {
        var c = a.Due.CompareTo(b.Due);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    public void Schedule(Behaviour owner, Action method, float delay, float period)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (owner.IsDestroyed)
        {
            // A destroyed owner is ignored without an error, while a null method throws.
            return;
        }
        var e = Rent();
        e.Owner = owner;
        e.Method = method;
        e.Due = Time.ScaledTime + Math.Max(0f, delay);
        e.Period = period;
        _entries.Add(e);
    }

    public void ScheduleDestroy(EngineObject target, float delay)
    {
        var e = Rent();
        e.DestroyTarget = target;
        e.Due = Time.ScaledTime + delay;
        e.Period = -1f;
        _entries.Add(e);
    }

    /// <summary>Cancels the owner's calls of the method, or all its calls when method is null.</summary>
    public void Cancel(Behaviour owner, Action? method)
    {
        foreach (var e in _entries)
        {
            // Delegates compare by target and method, so a newly made delegate for the same method
            // still matches.
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (method is null || Equals(e.Method, method)))
            {
                e.Cancelled = true;
            }
        }
    }

    public bool IsPending(Behaviour owner, Action? method)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (method is null || Equals(e.Method, method)))
            {
                return true;
            }
        }
        return false;
    }

    public int PendingCount => _entries.Count(e => !e.Cancelled);

    public void Clear()
    {
        _entries.Clear();
        _due.Clear();
    }

    public void RunDue()
    {
        var now = Time.ScaledTime;
        var frame = Time.frameCount;
        foreach (var e in _entries)
        {
            if (!e.Cancelled && e.Due <= now + CoroutineRunner.Slack && e.LastFrame != frame)
            {
                // Working from a separate list lets called methods add to _entries; what they add
                // waits for the next RunDue.
                _due.Add(e);
            }
        }
        if (_due.Count > 1)
        {
            _due.Sort(_byDue);
        }
        foreach (var e in _due)
        {
            // An earlier call in this same pass may have cancelled this one.
            if (e.Cancelled)
            {
                continue;
            }
            e.LastFrame = frame;
            if (e.DestroyTarget is not null)
            {
                e.Cancelled = true;
                EngineObject.Destroy(e.DestroyTarget);
                continue;
            }
            var owner = e.Owner!;
            if (owner.IsDestroyed)
            {
                e.Cancelled = true;
                continue;
            }
            if (e.Period < 0f)
            {
                // Set before the call, so the method sees itself as no longer pending and a throw
                // cannot make it run again.
                e.Cancelled = true;
            }
            else
            {
                // Steps from the due time, not from now: due at 1.0 with period 0.5 but run at
                // 1.1, it is next due at 1.5.
                e.Due += e.Period > 0f ? e.Period : 1e-9;
            }
            try
            {
                e.Method!();
            }
            catch (Exception ex)
            {
                Engine.Report(ex, owner);
            }
        }
        _due.Clear();
        Sweep();
    }

    private void Sweep()
    {
        // Moves the kept entries down over the cancelled ones in a single pass, preserving their
        // order.
        var w = 0;
        for (var r = 0; r < _entries.Count; r++)
        {
            var e = _entries[r];
            if (e.Cancelled)
            {
                Return(e);
                continue;
            }
            _entries[w++] = e;
        }
        _entries.RemoveRange(w, _entries.Count - w);
    }

    private Entry Rent()
    {
        var e = _pool.Count > 0 ? _pool.Pop() : new Entry();
        e.Cancelled = false;
        e.Order = _order++;
        e.LastFrame = -1;
        return e;
    }

    private void Return(Entry e)
    {
        e.Owner = null;
        e.Method = null;
        // RunDue checks this field first, so a leftover target would turn a reused entry into a
        // destroy.
        e.DestroyTarget = null;
        _pool.Push(e);
    }
}
