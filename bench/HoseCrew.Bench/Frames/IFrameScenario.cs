using HoseCrew.Platform.Hosting;

namespace HoseCrew.Bench.Frames;

/// <summary>
/// One level for the whole-game frame benchmark: builds its scene in a fresh host and hands the
/// vehicle to an autopilot, so that every frame after <see cref="Start"/> is play with no one at the
/// keys. The game's real levels plug in here, the heaviest of each band, one scenario each.
/// </summary>
public interface IFrameScenario
{
    /// <summary>Short name for the command line (<c>--scenario NAME</c>) and the report.</summary>
    string Name { get; }

    /// <summary>What is in the scene, for the report: bodies, colliders, what drives the vehicle.</summary>
    string Description { get; }

    /// <summary>Builds the level in the host's active scene and runs it up to the first frame of play.</summary>
    void Start(GameHost host);

    /// <summary>A line of what play reached, for the report (checkpoints taken, level passed).</summary>
    string Progress();
}
