using HoseCrew.Platform.Storage;

namespace HoseCrew.Platform.Tests.Storage;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/srv/saves", "/data", "/srv/saves")]
    [InlineData("/srv/saves/../other", "/data", "/srv/other")]
    [InlineData(null, "/data", "/data/hosecrew")]
    [InlineData("", "/data", "/data/hosecrew")]
    [InlineData(null, "", "/home/player/.local/share/hosecrew")]
    [InlineData(null, null, "/home/player/.local/share/hosecrew")]
    [InlineData(null, "relative/data", "/home/player/.local/share/hosecrew")]
    public void Resolve_prefers_the_override_then_xdg_then_home(string? overrideDir, string? xdgDataHome, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = "/home/player" };

        Assert.Equal(expected, DataFolder.Resolve(overrideDir, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_relative_override_is_taken_from_the_working_folder()
    {
        Assert.Equal(
            Path.Combine(Environment.CurrentDirectory, "saves"),
            DataFolder.Resolve("saves", _ => null));
    }

    [Fact]
    public void The_store_file_is_prefs_db_in_the_data_folder()
    {
        Assert.Equal("/data/hosecrew/prefs.db", DataFolder.StorePath("/data/hosecrew"));
    }
}
