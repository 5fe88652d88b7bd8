/*
 * Runs the real game in its own process at several qualities and judges it by its screenshots,
 * output, log and stored preferences. The picture tests read their shots through Png and compare
 * colours against thresholds, not exact values. The first-start test instead prepares a preference
 * store, lets the game run on it and opens it again afterwards. Each test works in a temporary
 * folder of its own and deletes it at the end, pass or fail.
 */
using HoseCrew.Desktop.Diagnostics;
using HoseCrew.Platform.Storage;

namespace HoseCrew.Desktop.Tests;

public class QualityTests
{
    /// <summary>
    /// Quality and frame count are both in the file name, so shots in one folder do not overwrite
    /// each other, though the runs share one data folder.
    /// </summary>
    private static Png Shot(string quality, string folder, int frames = 30)
    {
        var path = Path.Combine(folder, $"{quality}-{frames}.png");
        var (code, _, error) = HostProcess.RunAt(true, quality, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--fixed-step", "--screenshot", path, "--data-dir", Path.Combine(folder, "data"));
        Assert.True(code == 0, $"hosecrew at {quality} ended with {code}: {error}");
        return Png.Read(path);
    }

    // Grass in the sun's shadow: clearly green, but dark.
    private static int ShadowedGrass(Png shot)
    {
        var n = 0;
        // Only the lower half is searched, at every second pixel both ways: a 1280x720 shot gives
        // 180 * 640 = 115,200 samples.
        for (var y = shot.Height / 2; y < shot.Height; y += 2)
        {
            for (var x = 0; x < shot.Width; x += 2)
            {
                var (r, g, b) = shot[x, y];
                // (40, 90, 45) counts, (40, 160, 45) is too bright, and (70, 90, 60) is not green
                // enough, since 90 is below 70 + 25.
                n += g is > 70 and < 130 && g > r + 25 && g > b + 25 ? 1 : 0;
            }
        }
        return n;
    }

    [Fact]
    public void Medium_and_high_quality_draw_the_suns_shadows_and_low_quality_does_not()
    {
        var folder = Directory.CreateTempSubdirectory("hosecrew-quality-").FullName;
        try
        {
            var low = ShadowedGrass(Shot("LOW", folder));
            var high = ShadowedGrass(Shot("HIGH", folder));
            // The ratio allows for dark green that is no shadow. The floor of 500 is needed too:
            // with none at LOW, a single pixel would satisfy the ratio.
            Assert.True(high > 500 && high > 3 * low, $"shadowed grass: {low} pixels at LOW, {high} at HIGH");
            // MEDIUM redraws its shadow map every other frame: a frame of each kind still shows the shadows.
            foreach (var frames in new[] { 30, 31 })
            {
                var medium = ShadowedGrass(Shot("MEDIUM", folder, frames));
                Assert.True(medium > 500 && medium > 3 * low, $"shadowed grass: {low} pixels at LOW, {medium} at MEDIUM after {frames} frames");
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}

/// <summary>The quality a new player gets: chosen from the renderer on a first start, never over a stored one.</summary>
public class FirstQualityTests
{
    /// <summary>
    /// Null stands for a first start with nothing stored; MEDIUM is an earlier choice that must
    /// survive.
    /// </summary>
    [Theory]
    [InlineData(null, "LOW")]
    [InlineData("MEDIUM", "MEDIUM")]
    public void A_first_start_under_the_software_renderer_stores_low_and_says_why_and_a_stored_choice_is_kept(string? stored, string after)
    {
        var folder = Directory.CreateTempSubdirectory("hosecrew-first-quality-").FullName;
        try
        {
            var data = Path.Combine(folder, "data");
            Directory.CreateDirectory(data);
            if (stored is not null)
            {
                // Disposed at the end of this block, so the store is closed before the game opens
                // the same file.
                using var store = PreferenceStore.OpenFile(DataFolder.StorePath(data));
                // The quality name is kept under the key "HighScore", whatever that key suggests;
                // the check after the run reads the same one.
                store.SetString("HighScore", stored);
                Assert.True(store.Save());
            }
            var (code, output, error) = HostProcess.RunGame("--skip-splash", "--frames", "40", "--fixed-step", "--timings", "--data-dir", data);
            Assert.True(code == 0, $"hosecrew ended with {code}: {output} {error}");
            Assert.Contains($"quality {after}", output);

            using (var store = PreferenceStore.OpenFile(DataFolder.StorePath(data)))
            {
                Assert.Equal(after, store.GetString("HighScore"));
            }
            var log = File.ReadAllText(Path.Combine(data, LogRouting.FileName));
            // Works both ways: the line must be in the log when nothing was stored and must be
            // absent when a choice was.
            Assert.Equal(stored is null, log.Contains("Quality LOW chosen for the first start: 'llvmpipe", StringComparison.Ordinal));
            // The reason belongs in the log file only, not on the console.
            Assert.DoesNotContain("chosen for the first start", output + error);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}

/// <summary>The 3D view scaled onto a large window at each quality, the low ones drawn at fewer pixels than their scale.</summary>
public class LargeWindowTests
{
    [Theory]
    [InlineData("VERY LOW")]
    [InlineData("LOW")]
    [InlineData("HIGH")]
    public void The_picture_fills_a_1920x1080_window_at_every_quality(string quality)
    {
        // A virtual screen of its own, as large as the window asked for.
        using var screen = new XServer("-screen", "0", "1920x1080x24");
        var folder = Directory.CreateTempSubdirectory("hosecrew-large-").FullName;
        try
        {
            var path = Path.Combine(folder, "shot.png");
            var (code, output, error) = HostProcess.RunOnAt(screen.Display, quality, "--size", "1920x1080", "--frames", "20", "--fixed-step",
                "--screenshot", path, "--timings", "--data-dir", Path.Combine(folder, "data"));
            Assert.True(code == 0, $"hosecrew at {quality} ended with {code}: {output} {error}");
            var shot = Png.Read(path);
            Assert.Equal((1920, 1080), (shot.Width, shot.Height));
            // Sky along the top edge and ground along the bottom one, out to the corners: the scaled picture covers it all.
            foreach (var x in new[] { 3, 960, 1916 })
            {
                // Samples lie 3 pixels in from the edges: 1919 - 3 = 1916 and 1079 - 3 = 1076. An
                // unpainted black border fails, since its top has no blue to exceed the ground's
                // and its bottom does not sum to more than 90.
                var (_, _, skyBlue) = shot[x, 3];
                var (groundRed, groundGreen, groundBlue) = shot[x, 1076];
                Assert.True(skyBlue > groundBlue + 30 && groundRed + groundGreen + groundBlue > 90, $"at {quality}, x {x}: sky {shot[x, 3]}, ground {shot[x, 1076]}");
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
