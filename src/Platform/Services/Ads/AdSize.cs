namespace HoseCrew.Platform.Services.Ads;

/// <summary>A banner format in density-independent pixels; a width of -1 spans the screen.</summary>
public readonly record struct AdSize(string name, int width, int height)
{
    public const int FullWidth = -1;

    public static AdSize Banner { get; } = new("Banner", 320, 50);

    public static AdSize MediumRectangle { get; } = new("MediumRectangle", 300, 250);

    public static AdSize IABBanner { get; } = new("IABBanner", 468, 60);

    public static AdSize Leaderboard { get; } = new("Leaderboard", 728, 90);

    public static AdSize SmartBanner { get; } = new("SmartBanner", FullWidth, 50);

    /// <summary>An anchored adaptive banner for the given width and orientation; its height follows the width.</summary>
    public static AdSize AnchoredAdaptive(int width, bool landscape)
    {
        var w = Math.Max(1, width);
        var h = landscape ? Math.Clamp(w / 12, 32, 90) : Math.Clamp(w / 6, 50, 90);
        return new AdSize("AnchoredAdaptive", w, h);
    }
}
