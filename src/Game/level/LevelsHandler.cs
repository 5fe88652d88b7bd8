namespace HoseCrew.Game.Level;

/// <summary>Counts the gates reached; reaching the total passes the level.</summary>
public sealed class LevelsHandler : Behaviour
{
    /// <summary>The live handler of the scene; the first one wins.</summary>
    public static LevelsHandler? instance;

    public int totalCheckpoints;

    public int currentCheckpoint;

    /// <summary>When set, reaching the total raises nothing.</summary>
    public bool Passed;

    protected override void Awake()
    {
        if (!instance.IsAlive())
        {
            instance = this;
        }
    }

    protected override void Start() => currentCheckpoint = 0;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void UpdateCheckpoint()
    {
        currentCheckpoint++;
        // Nothing sets Passed: every gate past the total asks again, and the level controller passes the level once.
        if (currentCheckpoint >= totalCheckpoints && !Passed)
        {
            LevelPassed();
        }
    }

    public void LevelPassed() => gameplayController.PassLevel();
}
