using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Content.Levels;

/// <summary>
/// A rival of a race: waits in its place until the level clock starts and its turn to leave comes, gives
/// way while the player's truck is at its way out, then drives its path to the finish, quick enough to
/// cross it at its time whatever it waited.
/// </summary>
public sealed class RaceRival : Behaviour
{
    /// <summary>Giving way ends after this long, so a truck parked in the way does not hold the race.</summary>
    private const float MostGivenWay = 4f;

    /// <summary>The player's truck this near the way out has right of way.</summary>
    private const float GiveWayReach = 12f;

    private float _clock;

    public SplineMover? mover;

    /// <summary>Seconds after the start at which it crosses the finish.</summary>
    public float seconds;

    public bool started;

    /// <summary>The point in front of its place it leaves by.</summary>
    public Vector3 exit;

    /// <summary>Seconds after the start before it may leave.</summary>
    public float startDelay;

    /// <summary>True while it waits for the player's truck to clear its way out.</summary>
    public bool givingWay { get; private set; }

    protected override void Start() => mover?.Pause(0f);

    protected override void Update()
    {
        if (started || mover is null)
        {
            return;
        }
        // The clock shows a time from the moment the player gets the truck; before that it reads zero.
        if (gameplayController.instance is not { } level || (level.minutes <= 0 && level.seconds <= 0))
        {
            return;
        }
        _clock += Time.deltaTime;
        if (_clock < startDelay)
        {
            return;
        }
        givingWay = level.SelectedCar is { } truck && _clock < startDelay + MostGivenWay
            && RoutePolyline.Flat(truck.transform.position - exit).Length() < GiveWayReach;
        if (givingWay)
        {
            return;
        }
        started = true;
        if (mover.path is { } path && seconds - _clock > 0.5f)
        {
            mover.speed = MathF.Max(mover.speed, (path.length - mover.distance) / (seconds - _clock));
        }
        mover.Resume();
    }
}
