using HoseCrew.Game.Content.Levels;
using HoseCrew.Game.Content.Scenes;
using HoseCrew.Game.Core;
using HoseCrew.Platform.Dynamics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Rendering;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Bench.Frames;

/// <summary>
/// The shipped levels in bands of five (1–5 races and checkpoint runs, 6–10 fires, 11–15 missions,
/// 16–20 cone courses, 21–25 stunts, 26–30 combined) and the heaviest of each: the one whose root holds
/// the most that moves (bodies, rivals), then the most colliders and particle systems. The city and its traffic are the same in every level.
/// </summary>
public static class LevelBands
{
    public const int BandSize = 5;

    public static IReadOnlyList<GameplayLevelScenario> Heaviest()
    {
        var catalog = LevelLoader.Shipped;
        if (catalog.Errors.Count > 0)
        {
            throw new InvalidOperationException("the shipped levels have errors: " + string.Join("; ", catalog.Errors));
        }

        var weights = Weigh();
        return Enumerable.Range(0, GameScenes.LevelCount)
            .Where(catalog.IsPlayable)
            .GroupBy(i => i / BandSize)
            .OrderBy(g => g.Key)
            .Select(g => g.MaxBy(i => weights[i].OrderKey))
            .Select(i => new GameplayLevelScenario(catalog[i]!, weights[i]))
            .ToList();
    }

    /// <summary>The level with this number (1 to 30), weighed like the others.</summary>
    public static GameplayLevelScenario Numbered(int number)
    {
        var data = LevelLoader.Shipped[number - 1]
            ?? throw new ArgumentOutOfRangeException(nameof(number), number, LevelLoader.Shipped.Refusal(number - 1) ?? "no such level");
        return new GameplayLevelScenario(data, Weigh()[number - 1]);
    }

    // The scene builds every level root (inactive); one build weighs them all.
    private static LevelWeight[] Weigh()
    {
        using var host = new GameHost();
        GameLayers.Define();
        var scene = GameplayScene.Build();
        return scene.LevelRoots.Select(root => new LevelWeight(
            root.GetComponentsInChildren<Rigidbody>(true).Length,
            root.GetComponentsInChildren<Collider>(true).Length,
            root.GetComponentsInChildren<SplineMover>(true).Length,
            root.GetComponentsInChildren<ParticleSystem>(true).Length)).ToArray();
    }
}
