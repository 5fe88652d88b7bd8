using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Tweening;

/// <summary>
/// Runs every tween once a frame after LateUpdate, in the order they were made, and pools their
/// state. It joins the engine with the first tween and leaves it (dropping all tweens) on reset.
/// </summary>
internal sealed class TweenSystem : IEngineSystem
{
    private readonly List<TweenState> _active = new(128);
    private readonly Stack<TweenState> _pool = new(128);
    private uint _seeds;

    private TweenSystem() => _seeds = Tweens.StandardRandomSeed;

    internal static TweenSystem Instance { get; } = new();

    internal List<TweenState> Active => _active;

    internal static void EnsureRegistered()
    {
        if (Engine.GetSystem<TweenSystem>() is null)
        {
            Engine.AddSystem(Instance);
        }
    }

    internal void Reseed(int seed) => _seeds = unchecked((uint)seed);

    /// <summary>Seeds for shakes that were given none: a fixed sequence from <see cref="Tweens.RandomSeed"/>.</summary>
    internal uint NextSeed()
    {
        // SplitMix-style step so consecutive seeds are unrelated.
        _seeds = unchecked(_seeds + 0x9E3779B9u);
        var z = _seeds;
        z = unchecked((z ^ (z >> 16)) * 0x85EBCA6Bu);
        z = unchecked((z ^ (z >> 13)) * 0xC2B2AE35u);
        return z ^ (z >> 16);
    }

    internal TweenState Rent(TweenKind kind, object? target, float duration)
    {
        EnsureRegistered();
        var state = _pool.Count > 0 ? _pool.Pop() : new TweenState();
        state.Begin(kind, target, duration);
        _active.Add(state);
        return state;
    }

    public void OnLateFrame(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens read the engine's clocks rather than summing frame times, so none drifts. Tweens made
        // while this runs (from a completion) are appended and get their first step in this pass.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            _active[i].StartIfDue();
        }
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var state = _active[read];
            if (state.Step())
            {
                _active[write++] = state;
            }
            else
            {
                Recycle(state);
            }
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    public void OnReset()
    {
        foreach (var state in _active)
        {
            state.End();
            Recycle(state);
        }
        _active.Clear();
        Tweens.ResetSettings();
        _seeds = Tweens.StandardRandomSeed;
    }

    private void Recycle(TweenState state)
    {
        state.Clear();
        _pool.Push(state);
    }
}
