/*
 * Runs three hosts in turn on one 128 KiB disk: the first stores two events, the second starts
 * with the disk full, the third starts after space is freed. The store file must stay byte for
 * byte the same through the second run, and the third must add to the old events.
 */
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Services.Analytics;

namespace HoseCrew.Platform.Tests.Faults;

/// <summary>A good analytics store on a disk that is full when the game starts: a passing condition, not damage.</summary>
public sealed class FullDiskAnalyticsTests
{
    [TmpfsFact]
    public void A_full_disk_at_start_keeps_a_good_analytics_store_where_it_is_and_says_why_events_are_not_stored()
    {
        using var disk = TmpfsMount.Create("128k");
        var path = Path.Combine(disk.Path, "analytics.db");
        using (new GameHost(new GameHostOptions { DataDirectory = disk.Path }))
        {
            AnalyticsService.NewDesignEvent("Splash_Scene");
            AnalyticsService.NewDesignEvent("OpenGarage");
        }

        // Read after the first host is disposed, so this is the settled file that the second run
        // must leave alone.
        var bytes = File.ReadAllBytes(path);
        Fill(disk.Path);
        Log.ClearRecent();
        using (new GameHost(new GameHostOptions { DataDirectory = disk.Path }))
        {
            AnalyticsService.NewDesignEvent("Lost");
            AnalyticsService.NewDesignEvent("Lost too");

            Assert.Empty(Directory.GetFiles(disk.Path, "analytics.db.damaged-*"));
            // Two events are lost, yet only one line may name the file.
            var told = Assert.Single(Log.Recent, l => l.Contains(path, StringComparison.Ordinal));
            Assert.DoesNotContain("kept as", told, StringComparison.Ordinal);
            Assert.Contains("left as it is", told, StringComparison.Ordinal);
        }

        Assert.Equal(bytes, File.ReadAllBytes(path));
        File.Delete(Path.Combine(disk.Path, "filler"));
        using (new GameHost(new GameHostOptions { DataDirectory = disk.Path }))
        {
            AnalyticsService.NewDesignEvent("Back");
            // The events sent while the disk was full are gone for good; they aren't held back and
            // stored later.
            Assert.Equal(["Splash_Scene", "OpenGarage", "Back"], AnalyticsService.ReadEvents().Select(e => e.Name));
        }
    }

    /// <summary>
    /// Each block is flushed to the system at once, so the lack of space shows up inside the loop
    /// as an IOException. The filler file stays until the test deletes it.
    /// </summary>
    private static void Fill(string folder)
    {
        using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.CreateNew);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // No space left: that is the point.
        }
    }
}
