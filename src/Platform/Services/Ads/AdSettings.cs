using System.Text.Json;
using HoseCrew.Platform.Diagnostics;

namespace HoseCrew.Platform.Services.Ads;

/// <summary>
/// The simulated ad networks' settings, read from <c>ads.json</c> in the data folder: the ad unit ids,
/// the video network's game id, and per ad format its fill rate, load delay and forced failures.
/// Keys left out keep their defaults; a malformed file is reported in one log line and ignored.
/// </summary>
/// <example>
/// Interstitials that never fill, a slow rewarded video, no video network on this device, and no
/// frequency cap:
/// <code>
/// {
///   "seed": 1,
///   "interstitialInterval": 0,
///   "bannerNetwork": {
///     "bannerId": "hosecrew-banner", "interstitialId": "hosecrew-interstitial", "rewardedId": "hosecrew-rewarded",
///     "interstitial": { "fillRate": 0 },
///     "rewarded": { "loadDelay": 4, "loadTimeout": 30, "forcedFailures": 0 }
///   },
///   "videoNetwork": { "gameId": "hosecrew-video", "supported": false }
/// }
/// </code>
/// Formats: <c>bannerNetwork.banner</c>, <c>.interstitial</c>, <c>.rewarded</c>; <c>videoNetwork.interstitial</c>,
/// <c>.rewarded</c>. Delays are real seconds, and so is <c>interstitialInterval</c>: the least time from one
/// interstitial (either network's) to the next, 60 unless set, 0 for no cap.
/// </example>
public sealed record AdSettings
{
    public const string FileName = "ads.json";

    /// <summary>The largest settings file read, and the longest id taken from it.</summary>
    public const int LargestFile = 64 << 10;

    public const int LongestId = 200;

    /// <summary>Seed of the fill-rate draws, so a run with the same settings fills the same way.</summary>
    public int Seed { get; init; } = 1;

    public string BannerId { get; init; } = "hosecrew-banner";

    public string InterstitialId { get; init; } = "hosecrew-interstitial";

    public string RewardedId { get; init; } = "hosecrew-rewarded";

    public string VideoGameId { get; init; } = "hosecrew-video";

    /// <summary>
    /// The frequency cap, as mediation networks keep one: real seconds from one interstitial (either
    /// network's) to the earliest next one; 0 turns it off. Rewarded videos are never capped.
    /// </summary>
    public double InterstitialInterval { get; init; } = 60.0;

    /// <summary>Whether the video network runs on this device at all.</summary>
    public bool VideoSupported { get; init; } = true;

    public AdFormatSettings Banner { get; init; } = new();

    public AdFormatSettings Interstitial { get; init; } = new();

    public AdFormatSettings Rewarded { get; init; } = new();

    public AdFormatSettings VideoInterstitial { get; init; } = new();

    public AdFormatSettings VideoRewarded { get; init; } = new();

    public static AdSettings Defaults { get; } = new();

    /// <summary>The settings the networks run with in this run (read from the data folder on first use).</summary>
    public static AdSettings Current => AdRuntime.Current.Settings;

    /// <summary>Reads the settings file of a data folder; a missing file gives the defaults silently.</summary>
    public static AdSettings Load(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return Defaults;
            }
            text = Storage.BoundedFile.ReadText(path, LargestFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot be read ({e.Message}); using the default ad settings");
            return Defaults;
        }
        try
        {
            return Parse(text);
        }
        catch (FormatException e)
        {
            Log.Error($"{path}: {e.Message}; using the default ad settings");
            return Defaults;
        }
    }

    /// <summary>Parses settings text; throws <see cref="FormatException"/> naming the faulty field.</summary>
    public static AdSettings Parse(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON (line {e.LineNumber + 1}): {Shown(FirstSentence(e.Message), 100)}");
        }
        using (doc)
        {
            try
            {
                return Read(doc.RootElement);
            }
            catch (InvalidOperationException)
            {
                // JSON lets "\ud800" stand alone; .NET cannot make a string of it.
                throw new FormatException("a text or name has a lone \\u surrogate escape");
            }
        }
    }

    private static AdSettings Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("expected an object at the top");
        }
        var s = Defaults;
        foreach (var p in root.EnumerateObject())
        {
            s = p.Name switch
            {
                "seed" => s with { Seed = ReadInt(p.Value, "seed", int.MinValue) },
                "interstitialInterval" => s with { InterstitialInterval = ReadNumber(p.Value, "interstitialInterval", 0, double.MaxValue) },
                "bannerNetwork" => ReadBannerNetwork(p.Value, s),
                "videoNetwork" => ReadVideoNetwork(p.Value, s),
                _ => throw Unknown(Shown(p.Name)),
            };
        }
        return s;
    }

    private static AdSettings ReadBannerNetwork(JsonElement e, AdSettings s)
    {
        const string at = "bannerNetwork";
        RequireObject(e, at);
        foreach (var p in e.EnumerateObject())
        {
            var field = at + "." + Shown(p.Name);
            s = p.Name switch
            {
                "bannerId" => s with { BannerId = ReadId(p.Value, field) },
                "interstitialId" => s with { InterstitialId = ReadId(p.Value, field) },
                "rewardedId" => s with { RewardedId = ReadId(p.Value, field) },
                "banner" => s with { Banner = ReadFormat(p.Value, field, s.Banner) },
                "interstitial" => s with { Interstitial = ReadFormat(p.Value, field, s.Interstitial) },
                "rewarded" => s with { Rewarded = ReadFormat(p.Value, field, s.Rewarded) },
                _ => throw Unknown(field),
            };
        }
        return s;
    }

    private static AdSettings ReadVideoNetwork(JsonElement e, AdSettings s)
    {
        const string at = "videoNetwork";
        RequireObject(e, at);
        foreach (var p in e.EnumerateObject())
        {
            var field = at + "." + Shown(p.Name);
            s = p.Name switch
            {
                "gameId" => s with { VideoGameId = ReadId(p.Value, field) },
                "supported" => s with { VideoSupported = ReadBool(p.Value, field) },
                "interstitial" => s with { VideoInterstitial = ReadFormat(p.Value, field, s.VideoInterstitial) },
                "rewarded" => s with { VideoRewarded = ReadFormat(p.Value, field, s.VideoRewarded) },
                _ => throw Unknown(field),
            };
        }
        return s;
    }

    private static AdFormatSettings ReadFormat(JsonElement e, string at, AdFormatSettings f)
    {
        RequireObject(e, at);
        foreach (var p in e.EnumerateObject())
        {
            var field = at + "." + Shown(p.Name);
            f = p.Name switch
            {
                "fillRate" => f with { FillRate = ReadNumber(p.Value, field, 0, 1) },
                "loadDelay" => f with { LoadDelay = ReadNumber(p.Value, field, 0, double.MaxValue) },
                "loadTimeout" => f with { LoadTimeout = ReadNumber(p.Value, field, double.Epsilon, double.MaxValue) },
                "forcedFailures" => f with { ForcedFailures = ReadInt(p.Value, field, 0) },
                _ => throw Unknown(field),
            };
        }
        return f;
    }

    private static void RequireObject(JsonElement e, string at)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"{at}: expected an object");
        }
    }

    private static string ReadId(JsonElement e, string at)
    {
        var v = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
        if (string.IsNullOrWhiteSpace(v))
        {
            throw new FormatException($"{at}: expected a non-empty text");
        }
        if (v.Length > LongestId)
        {
            throw new FormatException($"{at}: a text of {v.Length} characters; at most {LongestId}");
        }
        return v;
    }

    private static bool ReadBool(JsonElement e, string at) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"{at}: expected true or false"),
    };

    private static double ReadNumber(JsonElement e, string at, double min, double max)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var v) || !double.IsFinite(v) || v < min || v > max)
        {
            var range = max == double.MaxValue ? (min > 0 ? "a number above 0" : $"a number of at least {min}") : $"a number from {min} to {max}";
            throw new FormatException($"{at}: expected {range}");
        }
        return v;
    }

    private static int ReadInt(JsonElement e, string at, int min)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v) || v < min)
        {
            throw new FormatException($"{at}: expected a whole number{(min == 0 ? " of at least 0" : "")}");
        }
        return v;
    }

    private static FormatException Unknown(string field) => new($"{field}: unknown setting");

    // A name from the file goes into a one-line message: cut short, control characters written out.
    private static string Shown(string name, int longest = 40) => Diagnostics.Printable.Cut(name, longest);

    private static string FirstSentence(string message)
    {
        var i = message.IndexOf(". ", StringComparison.Ordinal);
        return i < 0 ? message : message[..(i + 1)];
    }
}
