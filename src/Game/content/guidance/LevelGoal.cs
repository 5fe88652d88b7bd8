namespace HoseCrew.Game.Content.Guidance;

/// <summary>
/// One goal of a level, in the order the player meets them: where it is on the ground, which way to
/// drive through it (NaN when any way will do), the mission it belongs to (−1 for none), and what says
/// it is done. A course mark has no such test: it is done once the vehicle has come within its reach or
/// gone past it, and stays done.
/// </summary>
public sealed class LevelGoal
{
    private readonly Func<bool>? _done;

    public LevelGoal(GoalKind kind, Vector3 position, Func<bool>? done, float heading = float.NaN, int mission = -1)
    {
        Kind = kind;
        Position = position;
        _done = done;
        Heading = heading;
        Mission = mission;
    }

    public GoalKind Kind { get; }

    public Vector3 Position { get; }

    /// <summary>Degrees about y from +z towards +x, the way through it; NaN for a goal without one.</summary>
    public float Heading { get; }

    public int Mission { get; }

    /// <summary>For a course mark: how near counts as passing it (metres on the ground).</summary>
    public float Reach { get; init; }

    public bool IsCourseMark => _done is null;

    public bool Passed { get; private set; }

    public bool IsDone => Passed || (_done?.Invoke() ?? false);

    internal void MarkPassed() => Passed = true;

    public override string ToString() => $"{Kind} at ({Position.X:0.#}, {Position.Z:0.#})";
}
