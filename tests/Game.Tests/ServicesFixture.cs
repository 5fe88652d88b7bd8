namespace HoseCrew.Game.Tests;

/// <summary>What the splash scene sets up before anything else runs: the game's layers and the player data store.</summary>
internal static class ServicesFixture
{
    public static _DataManager StartDataManager()
    {
        GameLayers.Define();
        return TestObjects.Make<_DataManager>("DataManager");
    }
}
