namespace HoseCrew.Game.Level;

/// <summary>
/// A level made of missions: exactly one mission's content is active at a time, and the level passes
/// when the last one is done. The first live manager is the instance and lives with its scene.
/// </summary>
public sealed class MissionManager : Behaviour
{
    /// <summary>What the chain leaves on the vehicle whenever a mission starts.</summary>
    private const float MissionDrag = 0.05f;

    public static MissionManager? instance;

    public List<GameObject> Missions = [];
    public int currentMission;
    public int totalMissions;

    /// <summary>The live manager of the loaded scene, if this level is a mission chain.</summary>
    public static MissionManager? InScene => FindObjectOfType<MissionManager>();

    protected override void Awake()
    {
        if (!instance.IsAlive())
        {
            instance = this;
        }
    }

    protected override void Start()
    {
        currentMission = 0;
        updateMission();
        SetVehicleDrag();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Makes the mission at <see cref="currentMission"/> the only active one; passes the level after the last.</summary>
    public void updateMission()
    {
        for (var i = 0; i < Missions.Count; i++)
        {
            if (i == currentMission)
            {
                Missions[i].SetActive(true);
                gameplayController.instance?._mainCamera?.SetActive(false);
                if (TruckHandler.instance.IsAlive())
                {
                    TruckHandler.instance.AdFor = false;
                }
                SetVehicleDrag();
            }
            else
            {
                Missions[i].SetActive(false);
            }
        }
        if (currentMission == totalMissions)
        {
            gameplayController.PassLevel();
        }
    }

    /// <summary>Finishes the active mission and starts the next; the main camera is on afterwards.</summary>
    public void nextMission()
    {
        Log.Info($"MissionManager: mission {currentMission} done");
        currentMission++;
        updateMission();
        gameplayController.instance?._mainCamera?.SetActive(true);
        _UIController.Instance?.btn_waterControl?.SetActive(false);
        SetVehicleDrag();
    }

    private static void SetVehicleDrag()
    {
        var body = gameplayController.instance?.SelectedCar?.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.drag = MissionDrag;
        }
    }
}
