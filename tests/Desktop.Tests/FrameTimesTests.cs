/*
 * Checks the statistics FrameTimes keeps, adding 1000 frame times in seconds and reading the
 * results in milliseconds.
 */
using HoseCrew.Desktop.Diagnostics;

namespace HoseCrew.Desktop.Tests;

public class FrameTimesTests
{
    [Fact]
    public void The_mean_p99_and_longest_frame_are_read_from_the_frames_added()
    {
        var times = new FrameTimes();
        Assert.True(double.IsNaN(times.Percentile(0.99)));
        // 990 frames of 16 ms, 9 of 30 ms and one stall of 5 s (past the histogram's last bin).
        for (var i = 0; i < 990; i++)
        {
            times.Add(0.016);
        }
        for (var i = 0; i < 9; i++)
        {
            times.Add(0.030);
        }
        times.Add(5.0);

        Assert.Equal(1000, times.Count);
        Assert.Equal((990 * 16.0 + 9 * 30.0 + 5000.0) / 1000.0, times.MeanMs, 6);
        // Of 1000 frames the 990th shortest still took 16 ms and the 995th took 30 ms. The 0.1 ms
        // of slack allows for the histogram's bins, while the longest frame must come back
        // unrounded.
        Assert.InRange(times.Percentile(0.99), 16.0, 16.1);
        Assert.InRange(times.Percentile(0.995), 30.0, 30.1);
        Assert.Equal(5000.0, times.Percentile(1.0), 6);
        Assert.Equal(5000.0, times.MaxMs, 6);
    }
}
