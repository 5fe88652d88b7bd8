using HoseCrew.Game.Content.World;

namespace HoseCrew.Game.Content.Levels;

/// <summary>On a level's root: puts the level's time of day on the scene when the level is switched on.</summary>
public sealed class LevelTimeOfDay : Behaviour
{
    public LevelMood mood = LevelMood.Noon;

    /// <summary>The city whose windows and lamps glow by the time of day, if the level is played in one.</summary>
    public City? city;

    protected override void OnEnable() => WorldLighting.Apply(mood, city);
}
