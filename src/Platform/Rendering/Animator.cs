using System.Numerics;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Timing;

namespace HoseCrew.Platform.Rendering;

/// <summary>
/// Plays keyframed clips on its object and the objects below it. States are named clips; a trigger moves
/// to the state bound to it (from any state, or from one), and a finished state may go on to a next one.
/// A trigger set with no transition for the current state waits until one applies or it is reset.
/// Enabling the animator starts its default state over.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, State> _states = new(StringComparer.Ordinal);
    private readonly List<(string? From, string Trigger, string To)> _transitions = [];
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private State? _current;
    private float _time;

    public float speed { get; set; } = 1f;

    public string? defaultState { get; set; }

    /// <summary>The playing state's name, or null.</summary>
    public string? currentStateName => _current?.Name;

    /// <summary>Seconds into the playing state.</summary>
    public float stateTime => _time;

    /// <summary>True while a non-looping state has time left to play.</summary>
    public bool isPlayingClip => _current is not null && (_current.Clip.loop || _time < _current.Clip.length);

    /// <summary>Adds a state playing clip; finished, it goes on to next (if given). The first state added is the default.</summary>
    public Animator AddState(string name, AnimationClip clip, string? next = null)
    {
        _states[name] = new State(name, clip, next);
        defaultState ??= name;
        return this;
    }

    /// <summary>trigger moves to state to: from the state from only, or from any state when from is null.</summary>
    public Animator AddTransition(string? from, string trigger, string to)
    {
        _transitions.Add((from, trigger, to));
        return this;
    }

    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Starts a state from its beginning at once.</summary>
    public void Play(string stateName)
    {
        if (!_states.TryGetValue(stateName, out var s))
        {
            throw new ArgumentException($"animator on '{name}' has no state '{stateName}'", nameof(stateName));
        }
        Enter(s);
    }

    /// <summary>Advances by dt seconds: triggers, then the clip, then the pose.</summary>
    public void Step(float dt)
    {
        ApplyTriggers();
        if (_current is null)
        {
            return;
        }
        _time += dt * speed;
        var length = _current.Clip.length;
        if (_time >= length)
        {
            if (_current.Clip.loop && length > 0f)
            {
                _time %= length;
            }
            else if (_current.Next is { } next && _states.TryGetValue(next, out var n))
            {
                Pose(_current, length);
                var over = _time - length;
                Enter(n);
                _time = over;
            }
        }
        Pose(_current, _time);
    }

    protected override void OnEnable()
    {
        _current = null;
        if (defaultState is not null && _states.TryGetValue(defaultState, out var s))
        {
            Enter(s);
            Pose(s, 0f);
        }
    }

    protected override void Update() => Step(Time.deltaTime);

    private void ApplyTriggers()
    {
        if (_triggers.Count == 0)
        {
            return;
        }
        foreach (var (from, trigger, to) in _transitions)
        {
            if (!_triggers.Contains(trigger) || (from is not null && from != _current?.Name))
            {
                continue;
            }
            if (_states.TryGetValue(to, out var s))
            {
                _triggers.Remove(trigger);
                Enter(s);
                return;
            }
        }
    }

    private void Enter(State s)
    {
        _current = s;
        _time = 0f;
        if (s.Targets is null)
        {
            s.Targets = new Transform?[s.Clip.curves.Count];
            for (var i = 0; i < s.Targets.Length; i++)
            {
                var path = s.Clip.curves[i].path;
                s.Targets[i] = path.Length == 0 ? transform : transform.Find(path);
            }
        }
    }

    private static void Pose(State s, float t)
    {
        var curves = s.Clip.curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var target = s.Targets![i];
            if (target is null || target.IsDestroyed)
            {
                continue;
            }
            var c = curves[i];
            var v = c.Evaluate(t, out var blend, out var from, out var to);
            switch (c.property)
            {
                case AnimatedProperty.LocalPosition:
                    target.localPosition = v;
                    break;
                case AnimatedProperty.LocalScale:
                    target.localScale = v;
                    break;
                case AnimatedProperty.LocalEulerAngles:
                    target.localRotation = Quaternion.Slerp(Rotation.Euler(from), Rotation.Euler(to), blend);
                    break;
            }
        }
    }

    private sealed class State(string name, AnimationClip clip, string? next)
    {
        public string Name { get; } = name;
        public AnimationClip Clip { get; } = clip;
        public string? Next { get; } = next;
        public Transform?[]? Targets { get; set; }
    }
}
