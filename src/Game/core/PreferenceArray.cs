using System.Globalization;

namespace HoseCrew.Game.Core;

/// <summary>
/// Typed lists in the preference store: a length entry and one group of entries per element, under
/// keys made of the list's name. The length entry governs a read; writes never delete and never flush.
/// The key format is part of the saved data.
/// </summary>
public static class PreferenceArray
{
    private const string Prefix = "PreferenceArray:";

    public static void SetIntArray(string key, int[] value) => Write("Int", key, value, PlayerPrefs.SetInt);

    public static int[] GetIntArray(string key) => Read("Int", key, static k => PlayerPrefs.GetInt(k, 0));

    public static void SetFloatArray(string key, float[] value) => Write("Float", key, value, PlayerPrefs.SetFloat);

    public static float[] GetFloatArray(string key) => Read("Float", key, static k => PlayerPrefs.GetFloat(k, 0f));

    public static void SetStringArray(string key, string[] value) => Write("String", key, value, PlayerPrefs.SetString);

    public static string[] GetStringArray(string key) => Read("String", key, static k => PlayerPrefs.GetString(k, ""));

    public static void SetBoolArray(string key, bool[] value) => Write("Bool", key, value, PreferenceValues.SetBool);

    public static bool[] GetBoolArray(string key) => Read("Bool", key, static k => PreferenceValues.GetBool(k, false));

    public static void SetColourArray(string key, Color[] value) => Write("Colour", key, value, PreferenceValues.SetColour);

    public static Color[] GetColourArray(string key) => Read("Colour", key, PreferenceValues.GetColour);

    public static void SetColour32Array(string key, Color32[] value) => Write("Colour32", key, value, PreferenceValues.SetColour32);

    public static Color32[] GetColour32Array(string key) => Read("Colour32", key, PreferenceValues.GetColour32);

    public static void SetVector2Array(string key, Vector2[] value) => Write("Vector2", key, value, PreferenceValues.SetVector2);

    public static Vector2[] GetVector2Array(string key) => Read("Vector2", key, PreferenceValues.GetVector2);

    public static void SetVector3Array(string key, Vector3[] value) => Write("Vector3", key, value, PreferenceValues.SetVector3);

    public static Vector3[] GetVector3Array(string key) => Read("Vector3", key, PreferenceValues.GetVector3);

    public static void SetVector4Array(string key, Vector4[] value) => Write("Vector4", key, value, PreferenceValues.SetVector4);

    public static Vector4[] GetVector4Array(string key) => Read("Vector4", key, PreferenceValues.GetVector4);

    public static void SetQuaternionArray(string key, Quaternion[] value) => Write("Quaternion", key, value, PreferenceValues.SetQuaternion);

    public static Quaternion[] GetQuaternionArray(string key) => Read("Quaternion", key, PreferenceValues.GetQuaternion);

    public static void SetRectArray(string key, Rect[] value) => Write("Rect", key, value, PreferenceValues.SetRect);

    public static Rect[] GetRectArray(string key) => Read("Rect", key, PreferenceValues.GetRect);

    /// <summary>The integer entry holding the length of list <paramref name="key"/> of the type word.</summary>
    public static string LengthKey(string type, string key) => Prefix + type + ":L:" + key;

    /// <summary>The key of element <paramref name="index"/>: the index follows the name with no separator.</summary>
    public static string ElementKey(string type, string key, int index) =>
        Prefix + type + ":" + key + index.ToString(CultureInfo.InvariantCulture);

    private static void Write<T>(string type, string key, T[] value, Action<string, T> set)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        PlayerPrefs.SetInt(LengthKey(type, key), value.Length);
        for (var i = 0; i < value.Length; i++)
        {
            set(ElementKey(type, key, i), value[i]);
        }
    }

    private static T[] Read<T>(string type, string key, Func<string, T> get)
    {
        ArgumentNullException.ThrowIfNull(key);
        var lengthKey = LengthKey(type, key);
        var length = PlayerPrefs.GetInt(lengthKey, 0);
        if (length < 0)
        {
            // Only a damaged store holds this; the list reads as empty and the entry stays for a look.
            Log.Warning($"Preference list '{lengthKey}' has the length {length}; it reads as an empty list");
            return [];
        }
        var list = new T[length];
        for (var i = 0; i < length; i++)
        {
            list[i] = get(ElementKey(type, key, i));
        }
        return list;
    }
}
