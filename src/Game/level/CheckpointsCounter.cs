namespace HoseCrew.Game.Level;

/// <summary>A checkpoint sequence: only the next checkpoint is shown; reaching the last passes the level.</summary>
public sealed class CheckpointsCounter : Behaviour
{
    /// <summary>The live counter of the scene; the first one wins.</summary>
    public static CheckpointsCounter? instance;

    /// <summary>The checkpoints in driving order.</summary>
    public List<GameObject> Checkpoints = [];

    /// <summary>Index of the checkpoint to reach next; −1 before the first advance.</summary>
    public int CurrentCheckpoint;

    protected override void Awake()
    {
        if (!instance.IsAlive())
        {
            instance = this;
        }
    }

    protected override void Start()
    {
        CurrentCheckpoint = -1;
        NextCheckpoints();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void NextCheckpoints()
    {
        CurrentCheckpoint++;
        for (var j = 0; j < Checkpoints.Count; j++)
        {
            Checkpoints[j].SetActive(j == CurrentCheckpoint);
        }
        if (CurrentCheckpoint == Checkpoints.Count)
        {
            gameplayController.PassLevel();
        }
    }
}
