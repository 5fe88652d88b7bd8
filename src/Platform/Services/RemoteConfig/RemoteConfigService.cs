using System.Globalization;
using System.Text.Json;
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Services.RemoteConfig;

/// <summary>
/// The simulated remote configuration: values by key from <c>remote-config.json</c> in the data folder,
/// an object of numbers and texts read once per run. A missing file or key reads as 0; a malformed file
/// is reported in one log line and read as empty.
/// </summary>
public static class RemoteConfigService
{
    public const string FileName = "remote-config.json";

    /// <summary>The largest file read, the most keys taken from it and the longest key or text.</summary>
    public const int LargestFile = 64 << 10;

    public const int MostKeys = 1000;

    public const int LongestText = 1000;

    /// <summary>Whether a configuration file was found and read.</summary>
    public static bool isLoaded => Values.Loaded;

    public static bool HasKey(string key) => Values.Entries.ContainsKey(key);

    /// <summary>The whole-number value of a key; the default when it is missing or not a whole number.</summary>
    public static int GetInt(string key, int defaultValue = 0)
    {
        var v = Values;
        if (!v.Entries.TryGetValue(key, out var e))
        {
            return defaultValue;
        }
        if (e.Int is { } i)
        {
            return i;
        }
        if (v.WarnedKeys.Add(key))
        {
            Log.Warning($"{FileName}: {Shown(key)}: expected a whole number, found \"{Shown(e.Text)}\"; reading {defaultValue}");
        }
        return defaultValue;
    }

    /// <summary>The text form of a key's value, or the default when it is missing.</summary>
    public static string GetString(string key, string defaultValue) =>
        Values.Entries.TryGetValue(key, out var e) ? e.Text : defaultValue;

    /// <summary>Reads the file again (a fetch of new values).</summary>
    public static void Reload()
    {
        // A first use reads the file already; reading it twice would report a bad file twice.
        if (Engine.GetSystem<Cache>() is { } cache)
        {
            cache.Load(Application.dataPath);
        }
        else
        {
            _ = Cache.Current;
        }
    }

    private static Cache Values => Cache.Current;

    // A key or value from the file goes into a one-line message: cut short, control characters written out.
    private static string Shown(string text) => Diagnostics.Printable.Cut(text);

    private readonly record struct Entry(string Text, int? Int);

    private sealed class Cache : IEngineSystem
    {
        public Dictionary<string, Entry> Entries { get; private set; } = new(StringComparer.Ordinal);

        public HashSet<string> WarnedKeys { get; } = new(StringComparer.Ordinal);

        public bool Loaded { get; private set; }

        public static Cache Current
        {
            get
            {
                var c = Engine.GetSystem<Cache>();
                if (c is null)
                {
                    c = new Cache();
                    c.Load(Application.dataPath);
                    Engine.AddSystem(c);
                }
                return c;
            }
        }

        public void Load(string dataDirectory)
        {
            Entries = new(StringComparer.Ordinal);
            WarnedKeys.Clear();
            Loaded = false;
            var path = Path.Combine(dataDirectory, FileName);
            try
            {
                if (!File.Exists(path))
                {
                    return;
                }
                Entries = Parse(Storage.BoundedFile.ReadText(path, LargestFile));
                Loaded = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{path}: cannot be read ({e.Message}); every remote value reads as its default");
            }
            catch (FormatException e)
            {
                Log.Error($"{path}: {e.Message}; every remote value reads as its default");
            }
        }

        void IEngineSystem.OnReset()
        {
            Entries.Clear();
            Loaded = false;
        }

        private static Dictionary<string, Entry> Parse(string json)
        {
            var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
            try
            {
                using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    throw new FormatException("expected an object of keys and values");
                }
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    if (result.Count == MostKeys)
                    {
                        throw new FormatException($"more than {MostKeys} keys");
                    }
                    if (p.Name.Length > LongestText || (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString()!.Length > LongestText))
                    {
                        throw new FormatException($"{Shown(p.Name)}: a key or text longer than {LongestText} characters");
                    }
                    result[p.Name] = p.Value.ValueKind switch
                    {
                        JsonValueKind.Number => new Entry(p.Value.GetRawText(), p.Value.TryGetInt32(out var i) ? i : null),
                        JsonValueKind.String => new Entry(p.Value.GetString() ?? "", int.TryParse(p.Value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var j) ? j : null),
                        JsonValueKind.True => new Entry("true", null),
                        JsonValueKind.False => new Entry("false", null),
                        _ => throw new FormatException($"{Shown(p.Name)}: expected a number or a text"),
                    };
                }
            }
            catch (JsonException e)
            {
                throw new FormatException($"not valid JSON (line {e.LineNumber + 1})");
            }
            catch (InvalidOperationException)
            {
                // JSON lets "\ud800" stand alone; .NET cannot make a string of it.
                throw new FormatException("a text or key has a lone \\u surrogate escape");
            }
            return result;
        }
    }
}
