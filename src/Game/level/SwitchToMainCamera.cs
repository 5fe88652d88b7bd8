namespace HoseCrew.Game.Level;

/// <summary>
/// The intro at the start of a level or a mission: after a few seconds it starts the fire-station
/// sequence, or, for a later mission of a chain, hands the driving controls straight back.
/// It sits on the intro object and switches that object off when it hands over.
/// </summary>
public sealed class SwitchToMainCamera : Behaviour
{
    /// <summary>Seconds before the hand-over; the level's opening shortens it on a replay.</summary>
    public float introSeconds = 5f;

    private Action? _switch;

    protected override void Start()
    {
        _switch = switchCam;
        Invoke(_switch, introSeconds);
    }

    /// <summary>Hands over now rather than when the intro's time is up.</summary>
    public void HandOverNow()
    {
        if (_switch is not null)
        {
            CancelInvoke(_switch);
        }
        switchCam();
    }

    public void switchCam()
    {
        var missions = MissionManager.InScene;
        if (missions is not null && missions.currentMission != 0)
        {
            gameplayController.instance?.VehicleControlsCanvas?.SetActive(true);
        }
        else
        {
            FindObjectOfType<FireStationTruck>()?.startAnimation();
        }
        gameObject.SetActive(false);
    }
}
