/*
 * Checks the scale at which each quality level draws the 3D view for a given window size.
 */
using HoseCrew.Platform.Rendering;

namespace HoseCrew.Platform.Tests.Rendering;

public class QualityScaleTests
{
    /// <summary>
    /// Level 1 draws 768 pixels across at 1280 (0.6) and at 1920 (0.4). For 3840 that would be 0.2,
    /// but the scale stops at 0.25.
    /// </summary>
    [Theory]
    // level, window, the scale the 3D view is drawn at
    [InlineData(1, 1280, 720, 0.6f)]
    [InlineData(1, 1920, 1080, 0.4f)]
    [InlineData(1, 3840, 2160, 0.25f)]
    [InlineData(1, 800, 600, 0.6f)]
    [InlineData(0, 1920, 1080, 0.3333f)]
    [InlineData(2, 1920, 1080, 0.7f)]
    [InlineData(3, 3840, 2160, 1f)]
    public void The_low_levels_keep_to_the_pixels_of_a_1280x720_window_and_the_others_to_their_scale(int level, int width, int height, float scale)
    {
        try
        {
            QualitySettings.SetQualityLevel(level);
            Assert.Equal(scale, QualitySettings.ScaleFor(width, height), 3);
        }
        finally
        {
            // The level is static, so it is set back for whatever runs next.
            QualitySettings.SetQualityLevel(2);
        }
    }
}
