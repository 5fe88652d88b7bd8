namespace HoseCrew.Platform.Services.Ads;

/// <summary>A load request of the banner-and-interstitial network, with the extras the app adds.</summary>
public sealed class AdRequest
{
    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> extras => _extras;

    /// <summary>Adds (or replaces) an extra and returns the request, for chaining.</summary>
    public AdRequest AddExtra(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        _extras[key] = value ?? "";
        return this;
    }

    public override string ToString() => _extras.Count == 0
        ? "AdRequest"
        : "AdRequest {" + string.Join(", ", _extras.Select(kv => kv.Key + "=" + kv.Value)) + "}";
}
