using HoseCrew.Game.Content.Levels;
using HoseCrew.Game.Content.Scenes;
using HoseCrew.Game.Core;
using HoseCrew.Platform.Dynamics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Bench.Frames;

/// <summary>
/// The shipped levels grouped by kind (races, checkpoint runs, fires, missions, cone courses, stunts,
/// combined), and the heaviest of each: the one whose root holds the most colliders.
/// </summary>
public static class LevelBands
{
    public static IReadOnlyList<GameplayLevelScenario> Heaviest()
    {
        var catalog = LevelLoader.Shipped;
        if (catalog.Errors.Count > 0)
        {
            throw new InvalidOperationException("the shipped levels have errors: " + string.Join("; ", catalog.Errors));
        }

        var weights = ColliderCounts();
        return Enumerable.Range(0, GameScenes.LevelCount)
            .Where(catalog.IsPlayable)
            .Select(i => (Data: catalog[i]!, Colliders: weights[i]))
            .GroupBy(l => l.Data.Kind)
            .OrderBy(g => g.Key)
            .Select(g => g.MaxBy(l => l.Colliders))
            .Select(l => new GameplayLevelScenario(l.Data, l.Colliders))
            .ToList();
    }

    /// <summary>The level with this number (1 to 30), weighed like the others.</summary>
    public static GameplayLevelScenario Numbered(int number)
    {
        var data = LevelLoader.Shipped[number - 1]
            ?? throw new ArgumentOutOfRangeException(nameof(number), number, LevelLoader.Shipped.Refusal(number - 1) ?? "no such level");
        return new GameplayLevelScenario(data, ColliderCounts()[number - 1]);
    }

    // The scene builds every level root (inactive); one build weighs them all.
    private static int[] ColliderCounts()
    {
        using var host = new GameHost();
        GameLayers.Define();
        var scene = GameplayScene.Build();
        return scene.LevelRoots.Select(root => root.GetComponentsInChildren<Collider>(true).Length).ToArray();
    }
}
