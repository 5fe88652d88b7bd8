namespace HoseCrew.Game.Content.Scenes;

/// <summary>
/// On a figure waiting at one of the city's parking spots that a level picks someone up from: while the
/// pick-up plays, the figure walks from the pavement to the truck's side and gets in (goes from view).
/// </summary>
public sealed class PassengerBoarding : Behaviour
{
    private const float WalkSpeed = 1f;
    private const float SetOff = 1f;

    /// <summary>How far from the truck's middle the figure stops and gets in: about its side.</summary>
    private const float DoorReach = 1.8f;

    /// <summary>The level's pick-up at this spot.</summary>
    public ParkingManager? spot;

    private float _boarding = -1f;

    protected override void Update()
    {
        if (spot is null || !spot.IsAlive())
        {
            return;
        }
        if (_boarding < 0f)
        {
            // The pick-up has begun when the spot's cut scene shows.
            if (spot.videoPlayer is { activeInHierarchy: true })
            {
                _boarding = 0f;
            }
            return;
        }
        _boarding += Time.deltaTime;
        var truck = gameplayController.instance?.SelectedCar;
        if (_boarding < SetOff || !truck.IsAlive())
        {
            return;
        }
        var to = truck!.transform.position - transform.position;
        to.Y = 0f;
        var distance = to.Length();
        if (distance <= DoorReach || !spot.gameObject.activeInHierarchy)
        {
            gameObject.SetActive(false);
            return;
        }
        var step = MathF.Min(WalkSpeed * Time.deltaTime, distance - DoorReach);
        transform.position += to / distance * step;
        transform.rotation = Rotation.LookRotation(to / distance);
    }
}
