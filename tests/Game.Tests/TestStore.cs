namespace HoseCrew.Game.Tests;

/// <summary>What has reached the host's store file, seen through a second store opened on it.</summary>
internal static class TestStore
{
    public static bool OnDisk(this GameHost host, string key)
    {
        using var second = PreferenceStore.OpenFile(host.Store.FilePath!);
        return second.HasKey(key);
    }

    public static int IntOnDisk(this GameHost host, string key, int fallback = int.MinValue)
    {
        using var second = PreferenceStore.OpenFile(host.Store.FilePath!);
        return second.GetInt(key, fallback);
    }
}
