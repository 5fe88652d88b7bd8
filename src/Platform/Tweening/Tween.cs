namespace HoseCrew.Platform.Tweening;

/// <summary>
/// A handle to a running tween; the setters return it so calls chain. Once the tween has ended
/// (completed or killed) the handle goes quiet: setters do nothing and <see cref="IsActive"/> is false,
/// even after the engine reuses the tween's storage for another. Settings are read when the tween
/// starts (after its delay), so set them in the frame it is made.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenState? _state;
    private readonly int _id;

    internal Tween(TweenState state)
    {
        _state = state;
        _id = state.Id;
    }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live is not null;

    /// <summary>True once the delay is over and the tween has read its start value.</summary>
    public bool IsStarted => Live?.Started ?? false;

    public float Duration => Live?.Duration ?? 0f;

    private TweenState? Live => _state is not null && _state.Id == _id && _state.Alive ? _state : null;

    public Tween SetEase(Ease ease)
    {
        Live?.Ease = ease;
        return this;
    }

    /// <summary>Waits this long, on the tween's own clock, before starting.</summary>
    public Tween SetDelay(float seconds)
    {
        Live?.Delay = seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Plays loops cycles (a negative count loops until killed, and never completes).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } s)
        {
            s.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            s.LoopType = loopType;
        }
        return this;
    }

    /// <summary>Real time keeps running while the game's time scale is 0; scaled time stands still with it.</summary>
    public Tween SetUpdate(bool realTime)
    {
        Live?.SetRealTime(realTime);
        return this;
    }

    /// <summary>
    /// Files the tween under target for <see cref="Tweens.Kill"/>; when target is an engine object
    /// the tween also dies with it.
    /// </summary>
    public Tween SetTarget(object target)
    {
        if (Live is { } s)
        {
            s.Target = target;
            s.Owner = target as Objects.EngineObject;
        }
        return this;
    }

    /// <summary>Fixes the random sequence of a shake so it replays the same way.</summary>
    public Tween SetSeed(int seed)
    {
        if (Live is { } s)
        {
            s.HasSeed = true;
            s.Seed = unchecked((uint)seed);
        }
        return this;
    }

    /// <summary>Called once when the tween reaches its end (or is killed with complete); replaces an earlier one.</summary>
    public Tween OnComplete(Action callback)
    {
        Live?.Completed = callback;
        return this;
    }

    /// <summary>Stops the tween. With complete it first jumps to its end value and calls its completion.</summary>
    public void Kill(bool complete = false) => Live?.Finish(complete);

    /// <summary>Jumps to the end and calls the completion, as if the time had run out.</summary>
    public void Complete() => Kill(true);

    public bool Equals(Tween other) => ReferenceEquals(_state, other._state) && _id == other._id;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_state, _id);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
