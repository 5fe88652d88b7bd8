namespace HoseCrew.Game.Level;

/// <summary>Which level's opening played last in this run of the game, so a replay of it can be shorter.</summary>
public sealed class OpeningMemory : PersistentSingleton<OpeningMemory>
{
    /// <summary>The level index whose opening played last; −1 before any.</summary>
    public int lastLevel = -1;
}
