namespace HoseCrew.Desktop.Tests;

/// <summary>The minimap drawn from its cached scenery against the same moment drawn in full each frame.</summary>
public class MapCacheTests
{
    // Where the minimap's picture sits in a 1280x720 window.
    private const int Left = 1070, Top = 102, Right = 1250, Bottom = 282;

    private static Png Shot(string folder, string cache)
    {
        var path = Path.Combine(folder, cache + ".png");
        var environment = new Dictionary<string, string?> { ["HOSECREW_SCENE"] = null, ["HOSECREW_QUALITY"] = "LOW", ["HOSECREW_MAP_CACHE"] = cache };
        var (code, output, error) = HostProcess.RunOnScreenWith(environment,
            "--level", "6", "--autopilot", "--fixed-step", "--frames", "900", "--screenshot", path, "--data-dir", Path.Combine(folder, "data-" + cache));
        Assert.True(code == 0, $"hosecrew ({cache}) ended with {code}: {output} {error}");
        return Png.Read(path);
    }

    // Whether the full drawing has a like colour at or next to this pixel.
    private static bool NearAny(Png shot, int x, int y, (byte R, byte G, byte B) c)
    {
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var (r, g, b) = shot[x + dx, y + dy];
                if (Math.Max(Math.Abs(r - c.R), Math.Max(Math.Abs(g - c.G), Math.Abs(b - c.B))) <= 48)
                {
                    return true;
                }
            }
        }
        return false;
    }

    [Fact]
    public void The_cached_map_shows_the_city_and_the_moving_markers_as_the_full_drawing_does()
    {
        var folder = Directory.CreateTempSubdirectory("hosecrew-map-").FullName;
        try
        {
            var cached = Shot(folder, "on");
            var full = Shot(folder, "off");
            int differ = 0, coloured = 0, red = 0, all = 0;
            for (var y = Top; y < Bottom; y++)
            {
                for (var x = Left; x < Right; x++)
                {
                    var (r, g, b) = cached[x, y];
                    all++;
                    differ += NearAny(full, x, y, (r, g, b)) ? 0 : 1;
                    // Anything but the map's grass: roads, roofs, the route, the markers.
                    coloured += Math.Abs(r - g) + Math.Abs(g - b) > 40 || r + g + b > 330 ? 1 : 0;
                    // The player's arrow, red, in the middle of the map.
                    red += r > 150 && g < 90 && b < 90 && Math.Abs(x - (Left + Right) / 2) < 20 && Math.Abs(y - (Top + Bottom) / 2) < 20 ? 1 : 0;
                }
            }
            Assert.True(coloured > all / 10, $"{coloured} of {all} map pixels are more than grass");
            Assert.True(red > 20, $"{red} red pixels of the player's arrow at the map's middle");
            // The cached scenery lies up to half a pixel off the view's own grid: edges move a pixel, thin lines
            // may fall between pixels. A picture shifted, turned or missing its markers differs far more.
            Assert.True(differ < all / 100, $"{differ} of {all} map pixels differ from the full drawing");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
