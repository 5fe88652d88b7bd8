namespace HoseCrew.Game.Level;

/// <summary>
/// The intro at the start of a level or a mission: after a few seconds it starts the fire-station
/// sequence, or, for a later mission of a chain, hands the driving controls straight back.
/// It sits on the intro object and switches that object off when it hands over.
/// </summary>
public sealed class SwitchToMainCamera : Behaviour
{
    private const float IntroSeconds = 5f;

    protected override void Start() => Invoke(switchCam, IntroSeconds);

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
