using HoseCrew.Game.Content.Levels;

namespace HoseCrew.Game.Tests.Levels;

/// <summary>The level files that ship with the game: all thirty there, each loading and checking out.</summary>
public sealed class ShippedLevelsTests
{
    [Fact]
    public void Every_shipped_level_loads_and_checks_out()
    {
        var catalog = LevelLoader.LoadFolder(LevelLoader.DefaultFolder);

        Assert.True(catalog.Errors.Count == 0, string.Join("\n", catalog.Errors));
        Assert.Equal(LevelRules.LevelCount, catalog.PlayableCount);
        var withoutMedals = Enumerable.Range(0, LevelRules.LevelCount).Where(i => catalog[i]?.Medals is null).Select(i => i + 1).ToList();
        Assert.True(withoutMedals.Count == 0, $"levels without medal times: {string.Join(", ", withoutMedals)}");
    }
}
