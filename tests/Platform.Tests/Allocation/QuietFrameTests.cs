using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Hosting;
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

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var v = 0; v <= 500; v++)
        {
            NumberText.Of(v);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
