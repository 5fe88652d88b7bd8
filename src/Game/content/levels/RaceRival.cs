using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Content.Levels;

/// <summary>A rival of a race: waits on the grid until the level clock starts, then drives its path to the finish.</summary>
public sealed class RaceRival : Behaviour
{
    public SplineMover? mover;

    /// <summary>Seconds after the start at which it crosses the finish.</summary>
    public float seconds;

    public bool started;

    protected override void Start() => mover?.Pause(0f);

    protected override void Update()
    {
        if (started || mover is null)
        {
            return;
        }
        // The clock shows a time from the moment the player gets the truck; before that it reads zero.
        if (gameplayController.instance is { } level && (level.minutes > 0 || level.seconds > 0))
        {
            started = true;
            mover.Resume();
        }
    }
}
