namespace HoseCrew.Platform.Rendering;

/// <summary>
/// Graphics quality levels, index 0 to 3: "VERY LOW", "LOW", "MEDIUM", "HIGH". A level sets the shadows,
/// the shadow map size, the particle budget, the render scale and the draw distance; shadows can then be switched alone.
/// </summary>
public static class QualitySettings
{
    private static readonly string[] _names = ["VERY LOW", "LOW", "MEDIUM", "HIGH"];
    private static readonly ShadowQuality[] _shadows = [ShadowQuality.Disable, ShadowQuality.Disable, ShadowQuality.HardOnly, ShadowQuality.All];
    private static readonly int[] _shadowSizes = [512, 1024, 1024, 2048];
    private static readonly int[] _budgets = [150, 400, 1200, 3000];
    private static readonly float[] _scales = [0.5f, 0.6f, 0.7f, 1f];
    private static readonly float[] _drawDistances = [120f, 150f, 200f, 0f];

    // The low levels keep to the pixels they draw in a 1280x720 window in a larger one: the software rasteriser's
    // time goes with the pixels.
    private static readonly int[] _maxScenePixels = [640 * 360, 768 * 432, 0, 0];
    private static readonly int[] _shadowIntervals = [1, 1, 2, 1];
    private static int _level;

    public static IReadOnlyList<string> names => _names;

    public static ShadowQuality shadows { get; set; }

    /// <summary>Pixels on a side of the sun's shadow map.</summary>
    public static int shadowMapSize { get; set; }

    /// <summary>How far from the camera shadows are drawn, in world units.</summary>
    public static float shadowDistance { get; set; } = 60f;

    /// <summary>Live particles allowed across every particle system.</summary>
    public static int particleBudget { get; set; }

    /// <summary>Fraction of the window's resolution the 3D view is drawn at.</summary>
    public static float renderScale { get; set; }

    /// <summary>How far perspective views draw, in world units (fog closes in before it); 0 leaves it to each camera's far plane.</summary>
    public static float drawDistance { get; set; }

    /// <summary>The most pixels the 3D view is drawn at, whatever the window's size; 0 for no limit.</summary>
    public static int maxScenePixels { get; set; }

    /// <summary>The fraction of a window's width and height the 3D view is drawn at: the render scale, less when that would pass the pixel limit.</summary>
    public static float ScaleFor(int windowWidth, int windowHeight)
    {
        var scale = Math.Clamp(renderScale, 0.25f, 1f);
        var pixels = (double)windowWidth * windowHeight * scale * scale;
        if (maxScenePixels > 0 && pixels > maxScenePixels)
        {
            scale = Math.Max(0.25f, (float)(scale * Math.Sqrt(maxScenePixels / pixels)));
        }
        return scale;
    }

    /// <summary>Frames between redraws of the sun's shadow map (the map and its light's window are kept between).</summary>
    public static int shadowInterval { get; set; } = 1;

    /// <summary>Moves on every change so a host applies it once.</summary>
    public static int version { get; private set; }

    static QualitySettings() => Reset();

    public static int GetQualityLevel() => _level;

    /// <summary>Switches level; expensive changes (a new shadow map) may wait until the host next draws either way.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _ = applyExpensiveChanges;
        if ((uint)index >= (uint)_names.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"quality levels are 0 to {_names.Length - 1}");
        }
        _level = index;
        shadows = _shadows[index];
        shadowMapSize = _shadowSizes[index];
        particleBudget = _budgets[index];
        renderScale = _scales[index];
        drawDistance = _drawDistances[index];
        maxScenePixels = _maxScenePixels[index];
        shadowInterval = _shadowIntervals[index];
        version++;
    }

    /// <summary>The level named "LOW", "MEDIUM", "HIGH" or "VERY LOW" (any case); -1 when none is.</summary>
    public static int LevelNamed(string name)
    {
        for (var i = 0; i < _names.Length; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        return -1;
    }

    internal static void Reset()
    {
        shadowDistance = 60f;
        SetQualityLevel(2);
    }
}
