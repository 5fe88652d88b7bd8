/*
 * Turns the JSON text of a level into a LevelData, checking the type and range of its fields on
 * the way. Read parses the document and hands its root to ReadLevel as a Fields; nested objects
 * and list entries get a Fields of their own with a longer path. A bad value goes into the shared
 * error list and a fallback or null is returned, so reading goes on and one run can gather many
 * problems; Read then drops the level if any was added. Done must come after the last read of a
 * Fields. Whether the level can be played is left to LevelValidator.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using HoseCrew.Game.Content.World;

namespace HoseCrew.Game.Content.Levels;

/// <summary>
/// Reads one level file field by field, so that every problem names its field by path
/// ("fires[1].position") and unknown fields are reported rather than ignored.
/// </summary>
internal sealed class LevelFileReader
{
    private readonly string _file;
    /// <summary>
    /// The caller's own list: Read compares its length before and after to decide whether the level
    /// is good.
    /// </summary>
    private readonly List<LevelError> _errors;
    /// <summary>
    /// Null until the level field has been read and found in range, so errors found before that,
    /// such as bad JSON, carry no level number.
    /// </summary>
    private int? _level;

    private LevelFileReader(string file, List<LevelError> errors)
    {
        _file = file;
        _errors = errors;
    }

    /// <summary>The level in the text, or null with the problems added to errors.</summary>
    public static LevelData? Read(string file, string text, List<LevelError> errors)
    {
        var reader = new LevelFileReader(file, errors);
        JsonDocument doc;
        try
        {
            // Comments may stand in a level file; a trailing comma still throws.
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" at line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "";
            reader.Error("", $"not valid JSON{where}");
            return null;
        }
        // Elements read from the document's memory and fail once it is disposed, so ReadLevel has
        // to finish inside this block. What it takes out are strings, numbers and finished lists.
        using (doc)
        {
            // A file holding only [] or 5 is valid JSON, but looking up a property on it would
            // throw.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                reader.Error("", "expected an object of level fields");
                return null;
            }
            // The list may arrive with errors already in it; just those added by this read refuse
            // the level.
            var before = errors.Count;
            var data = reader.ReadLevel(new Fields(reader, doc.RootElement, ""));
            return errors.Count == before ? data : null;
        }
    }

    private LevelData ReadLevel(Fields f)
    {
        // Read before the other fields so that their errors can carry the level number. With
        // "level": 31 the value is refused and the errors that follow carry none.
        _level = f.Int("level", 1, 30);
        // Initialisers run in the order written, which is also the order of the errors. After a
        // required read, the value behind ?? merely fills the record, since the error already
        // makes Read return null. Some fallbacks mark a field left out for LevelValidator: NaN for
        // a medal, 0 for position and for a rival's seconds. A waypoint's target becomes -1, which
        // matches no fire or parking spot.
        var data = new LevelData
        {
            Level = _level ?? 0,
            File = _file,
            Kind = f.Enum<LevelKind>("kind") ?? LevelKind.Race,
            TimeLimit = f.Int("timeLimit", 1, 3600) ?? 0,
            Medals = f.Object("medals", g => new LevelMedals(g.Number("gold", float.NaN, 1f, 3600f), g.Number("silver", float.NaN, 1f, 3600f), g.Number("bronze", float.NaN, 1f, 3600f))),
            Count = f.Int("count", 0, 1000) ?? 0,
            Objective = f.String("objective") ?? "",
            Lighting = f.Enum<LevelMood>("lighting", LevelMood.Noon) ?? LevelMood.Noon,
            Spawn = f.Object("spawn", ReadSpawn) ?? new LevelSpawn(null, Vector3.Zero, 0f),
            Checkpoints = f.List("checkpoints", ReadMarker),
            Flags = f.List("flags", g => new LevelFlag(g.Vector("position") ?? default, g.Number("heading", 0f), g.Bool("counts", true), g.OptionalInt("mission", 0, 100))),
            Gates = f.List("gates", ReadMarker),
            Cones = f.List("cones", g => new LevelMarker(g.Vector("position") ?? default)),
            Fires = f.List("fires", g => new LevelFire(g.Vector("position") ?? default, g.Vector("flames") ?? default)),
            Parking = f.List("parking", ReadMarker),
            Pickups = f.List("pickups", g => new LevelPickup(g.Enum<LevelPickupKind>("kind") ?? LevelPickupKind.Coin, g.Vector("position") ?? default)),
            Boosts = f.List("boosts", ReadMarker),
            Ramps = f.List("ramps", g => new LevelRamp(g.Vector("position") ?? default, g.Number("heading", 0f), g.Number("length", 8f, 1f, 100f), g.Number("height", 1f, 0.1f, 10f), g.Number("width", 6f, 1f, 50f))),
            Finish = f.Object("finish", ReadMarker),
            Position = f.OptionalInt("position", 1, 20) ?? 0,
            Rivals = f.List("rivals", g => new LevelRival(g.String("name") ?? "", g.Number("seconds", 0f, 1f, 3600f), g.Number("lane", 0f, -20f, 20f))),
            Missions = f.List("missions", g => new LevelMission(g.Enum<LevelMissionKind>("kind") ?? LevelMissionKind.Fire, g.OptionalInt("target", 0, 100) ?? 0)),
            Route = f.List("route", g => new LevelWaypoint(
                g.Vector("position") ?? default,
                g.Number("speed", 0f, 0f, 150f),
                g.Enum<LevelStop>("stop", LevelStop.None) ?? LevelStop.None,
                g.OptionalInt("target", 0, 100) ?? -1,
                g.OptionalVector("aim"))),
        };
        // Has to follow the whole initialiser: any field not yet asked for would be reported as
        // unknown.
        f.Done();
        return data;
    }

    private static LevelSpawn ReadSpawn(Fields f)
    {
        // The anchor decides whether a position is required: without one a missing position is an
        // error, with one it may be left out and becomes zero.
        var anchor = f.OptionalString("anchor");
        var position = anchor is null ? f.Vector("position") ?? default : f.OptionalVector("position") ?? default;
        return new LevelSpawn(anchor, position, f.Number("heading", 0f));
    }

    /// <summary>
    /// Shared by checkpoints, gates, parking, boosts and the finish, so a field added here becomes
    /// legal in all of them. A width left out stays 0, which LevelSizes.Or later replaces by the
    /// usual size.
    /// </summary>
    private static LevelMarker ReadMarker(Fields f) =>
        new(f.Vector("position") ?? default, f.Number("heading", 0f), f.Number("width", 0f, 0f, 100f), f.OptionalInt("mission", 0, 100));

    private void Error(string field, string message) => _errors.Add(new LevelError(_file, _level, field, message));

    /// <summary>The fields of one JSON object, at a path, remembering which were read.</summary>
    private sealed class Fields(LevelFileReader reader, JsonElement element, string path)
    {
        private readonly HashSet<string> _seen = [];

        /// <summary>
        /// In the object at "medals", "gold" becomes "medals.gold"; at the root, where the path is
        /// empty, a name stands alone.
        /// </summary>
        private string PathOf(string name) => path.Length == 0 ? name : path + "." + name;

        private JsonElement? Take(string name, bool required)
        {
            // Noted even when the field is absent or turns out bad, so that Done does not also
            // call a mistyped value an unknown field.
            _seen.Add(name);
            // An explicit null counts as left out: fine for an optional field, "missing" for a
            // required one.
            if (element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null)
            {
                return value;
            }
            if (required)
            {
                reader.Error(PathOf(name), "missing");
            }
            return null;
        }

        public int? Int(string name, int min, int max) => WholeNumber(name, true, min, max);

        public int? OptionalInt(string name, int min, int max) => WholeNumber(name, false, min, max);

        private int? WholeNumber(string name, bool required, int min, int max)
        {
            if (Take(name, required) is not { } v)
            {
                return null;
            }
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 1.5 and for 3000000000, which does not fit an int.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n))
            {
                reader.Error(PathOf(name), $"expected a whole number, found {Describe(v)}");
                return null;
            }
            // Both ends are allowed: level 1 and level 30 pass, 0 and 31 do not.
            if (n < min || n > max)
            {
                reader.Error(PathOf(name), $"{n} is outside {min} to {max}");
                return null;
            }
            return n;
        }

        /// <summary>
        /// The fallback is not checked against min and max, so a caller can pass one outside them
        /// to tell "left out" from a real value, as rivals do with 0 where at least 1 is accepted.
        /// A bad value returns the fallback too, but with an error.
        /// </summary>
        public float Number(string name, float fallback, float min = -100000f, float max = 100000f)
        {
            if (Take(name, false) is not { } v)
            {
                return fallback;
            }
            if (v.ValueKind != JsonValueKind.Number)
            {
                reader.Error(PathOf(name), $"expected a number, found {Describe(v)}");
                return fallback;
            }
            var x = v.GetSingle();
            // A number too large for a float, such as 1e50, may come back as infinity and is
            // refused here. The message uses the invariant culture so that the decimal point does
            // not change with the machine's language.
            if (!float.IsFinite(x) || x < min || x > max)
            {
                reader.Error(PathOf(name), $"{x.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
                return fallback;
            }
            return x;
        }

        public bool Bool(string name, bool fallback)
        {
            if (Take(name, false) is not { } v)
            {
                return fallback;
            }
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                reader.Error(PathOf(name), $"expected true or false, found {Describe(v)}");
                return fallback;
            }
            return v.GetBoolean();
        }

        public string? String(string name) => Text(name, true);

        public string? OptionalString(string name) => Text(name, false);

        private string? Text(string name, bool required)
        {
            if (Take(name, required) is not { } v)
            {
                return null;
            }
            // A blank text counts as none, and so does one .NET cannot decode, for which TextOf
            // gives null. Past this test the text is therefore not null.
            if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(TextOf(v)))
            {
                reader.Error(PathOf(name), $"expected a text, found {Describe(v)}");
                return null;
            }
            var text = TextOf(v)!;
            if (text.Length > LevelLoader.LongestText)
            {
                reader.Error(PathOf(name), $"a text of {text.Length} characters; at most {LevelLoader.LongestText}");
                return null;
            }
            return text;
        }

        public T? Enum<T>(string name, T? fallback = null) where T : struct, System.Enum
        {
            // Without a fallback the field is required. A wrong value returns null even when there
            // is a fallback, which is why callers add ?? of their own.
            if (Take(name, fallback is null) is not { } v)
            {
                return fallback;
            }
            var names = string.Join(", ", System.Enum.GetNames<T>().Select(n => n.ToLowerInvariant()));
            // Letter case is ignored. TryParse also accepts digits, so "1" would pass as the
            // second name of an enum; the int test refuses that, and IsDefined refuses values that
            // have no name.
            if (v.ValueKind != JsonValueKind.String || !System.Enum.TryParse<T>(TextOf(v), true, out var value)
                || !System.Enum.IsDefined(value) || int.TryParse(TextOf(v), out _))
            {
                reader.Error(PathOf(name), $"expected one of {names}, found {Describe(v)}");
                return null;
            }
            return value;
        }

        public Vector3? Vector(string name) => Point(name, true);

        public Vector3? OptionalVector(string name) => Point(name, false);

        private Vector3? Point(string name, bool required)
        {
            if (Take(name, required) is not { } v)
            {
                return null;
            }
            // The order matters: asking a value that is not an array for its length or entries
            // throws, and || stops before that.
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3 || v.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number))
            {
                reader.Error(PathOf(name), $"expected three numbers, found {Describe(v)}");
                return null;
            }
            var a = v.EnumerateArray().Select(e => e.GetSingle()).ToArray();
            // The limit is the same as the default range of Number: 100000 passes, anything beyond
            // does not.
            if (a.Any(x => !float.IsFinite(x) || MathF.Abs(x) > 100000f))
            {
                reader.Error(PathOf(name), "a coordinate is too large");
                return null;
            }
            return new Vector3(a[0], a[1], a[2]);
        }

        public T? Object<T>(string name, Func<Fields, T> read) where T : class
        {
            if (Take(name, false) is not { } v)
            {
                return null;
            }
            if (v.ValueKind != JsonValueKind.Object)
            {
                reader.Error(PathOf(name), $"expected an object, found {Describe(v)}");
                return null;
            }
            // The inner Fields carries the longer path, and Done is called on it here, so the read
            // function only has to take its fields.
            var inner = new Fields(reader, v, PathOf(name));
            var result = read(inner);
            inner.Done();
            return result;
        }

        public IReadOnlyList<T> List<T>(string name, Func<Fields, T> read)
        {
            if (Take(name, false) is not { } v)
            {
                return [];
            }
            if (v.ValueKind != JsonValueKind.Array)
            {
                reader.Error(PathOf(name), $"expected a list, found {Describe(v)}");
                return [];
            }
            // Checked before any entry is read, so an overlong list gives one error instead of one
            // or more per entry. A list of exactly MostEntries passes.
            if (v.GetArrayLength() > LevelLoader.MostEntries)
            {
                reader.Error(PathOf(name), $"a list of {v.GetArrayLength()}; at most {LevelLoader.MostEntries}");
                return [];
            }
            var items = new List<T>();
            var i = 0;
            foreach (var e in v.EnumerateArray())
            {
                // The index also moves on for refused entries, so fires[2] is the third entry in
                // the file even if fires[1] was skipped.
                var at = $"{PathOf(name)}[{i++}]";
                if (e.ValueKind != JsonValueKind.Object)
                {
                    reader.Error(at, $"expected an object, found {Describe(e)}");
                    continue;
                }
                var inner = new Fields(reader, e, at);
                items.Add(read(inner));
                inner.Done();
            }
            return items;
        }

        /// <summary>
        /// Reports the fields nobody asked for and those given twice: a misspelt name would otherwise be
        /// silently ignored, and of a doubled one only the last would count.
        /// </summary>
        public void Done()
        {
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in element.EnumerateObject())
            {
                string name;
                try
                {
                    name = p.Name;
                }
                catch (InvalidOperationException)
                {
                    reader.Error(PathOf("(name)"), "a field name has a lone \\u surrogate escape");
                    continue;
                }
                // The first occurrence of a name is checked against the fields read, later ones
                // are reported only as repeats: an unknown name written twice gives one "unknown
                // field" and one "given twice".
                if (!names.Add(name))
                {
                    reader.Error(PathOf(Shown(name)), "given twice");
                }
                else if (!_seen.Contains(name))
                {
                    reader.Error(PathOf(Shown(name)), "unknown field");
                }
            }
        }

        // JSON lets "\ud800" stand alone; .NET cannot make a string of it and throws.
        private static string? TextOf(JsonElement v)
        {
            try
            {
                return v.GetString();
            }
            catch (InvalidOperationException)
            {
                return null;
            }
        }

        /// <summary>
        /// Numbers, true, false and null are shown as the file spells them, so 1e3 stays 1e3.
        /// </summary>
        private static string Describe(JsonElement v) => v.ValueKind switch
        {
            JsonValueKind.String => TextOf(v) is { } text ? $"\"{Shown(text)}\"" : "a text with a lone \\u surrogate escape",
            JsonValueKind.Array => $"a list of {v.GetArrayLength()}",
            JsonValueKind.Object => "an object",
            _ => Shown(v.GetRawText()),
        };

        // A found value goes into a one-line message: long ones are cut and control characters written out.
        private static string Shown(string text)
        {
            const int Longest = 40;
            var sb = new StringBuilder();
            foreach (var c in text.Length > Longest ? text[..Longest] : text)
            {
                sb.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c);
            }
            return text.Length > Longest ? sb.Append("…").ToString() : sb.ToString();
        }
    }
}
