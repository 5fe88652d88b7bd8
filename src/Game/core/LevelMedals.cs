namespace HoseCrew.Game.Core;

/// <summary>The times, in seconds from taking control to the pass, that earn each medal (at or under).</summary>
public sealed record LevelMedals(float Gold, float Silver, float Bronze)
{
    public Medal For(float seconds) =>
        seconds <= Gold ? Medal.Gold : seconds <= Silver ? Medal.Silver : seconds <= Bronze ? Medal.Bronze : Medal.None;
}
