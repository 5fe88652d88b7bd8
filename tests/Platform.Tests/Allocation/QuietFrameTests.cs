/*
 * Checks three ways a running frame avoids garbage: debug lines can be switched off by level,
 * small numbers come from kept strings, and scene lookups stop allocating once they have run. The
 * two allocation checks take the difference of GC.GetAllocatedBytesForCurrentThread around the
 * work, so they see only what the test's own thread allocates. Log is static and outlives a host,
 * which is why a GameHost is opened before any of it is read.
 */
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Rendering;
using HoseCrew.Platform.UI;

namespace HoseCrew.Platform.Tests.Allocation;

/// <summary>What lets a frame that writes a debug line or shows a changing number allocate nothing.</summary>
public sealed class QuietFrameTests
{
    [Fact]
    public void Debug_lines_are_kept_until_a_host_raises_the_level_and_a_new_host_lowers_it_again()
    {
        using (new GameHost())
        {
            Log.ClearRecent();
            Log.Debug("step 1");
            Assert.Contains("step 1", Log.Recent);

            Log.MinimumLevel = LogLevel.Info;
            Assert.False(Log.IsEnabled(LogLevel.Debug));
            Log.Debug("step 2");
            Log.Info("level passed");
            Assert.DoesNotContain("step 2", Log.Recent);
            Assert.Contains("level passed", Log.Recent);
        }

        // The first host left the level at Info, so this passes only if opening a new host puts it
        // back to Debug.
        using var next = new GameHost();
        Assert.True(Log.IsEnabled(LogLevel.Debug));
    }

    [Fact]
    public void Numbers_show_the_same_text_each_time_and_past_the_kept_range_still_read_right()
    {
        using var host = new GameHost();
        NumberText.Prepare(0, 500);

        Assert.Same(NumberText.Of(437), NumberText.Of(437));
        Assert.Equal("437", NumberText.Of(437));
        Assert.Equal("-3", NumberText.Of(-3));
        Assert.Equal("123456", NumberText.Of(123456));

        // The baseline is taken after Prepare has run, so all 501 values from 0 to 500 must be
        // served without one new string.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var v = 0; v <= 500; v++)
        {
            NumberText.Of(v);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Looking_objects_up_in_a_large_scene_allocates_nothing_once_it_has_been_done()
    {
        using var host = new GameHost();
        var city = new GameObject("City");
        for (var block = 0; block < 40; block++)
        {
            var b = new GameObject("Block " + block);
            b.transform.SetParent(city.transform, false);
            for (var i = 0; i < 25; i++)
            {
                new GameObject("Prop").transform.SetParent(b.transform, false);
            }
        }
        var target = new GameObject("Target") { tag = "Player" };
        target.AddComponent<MeshFilter>();
        target.transform.SetParent(city.transform, false);

        // The asserts lie inside the measured span, so they must not allocate on the second run
        // either.
        long Lookups()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Assert.Same(target, GameObject.Find("Target"));
            Assert.Same(target, GameObject.FindWithTag("Player"));
            Assert.NotNull(EngineObject.FindObjectOfType<MeshFilter>());
            Assert.NotNull(EngineObject.FindObjectOfType<MeshFilter>(includeInactive: true));
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Lookups();
        Assert.Equal(0, Lookups());
    }
}
