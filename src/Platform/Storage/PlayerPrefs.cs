namespace HoseCrew.Platform.Storage;

/// <summary>
/// The preference store the game's components use. The host hands it the store file at start
/// (<see cref="Use"/>); until then it is an in-memory store, so tests need no file.
/// </summary>
public static class PlayerPrefs
{
    private static PreferenceStore? _store;

    /// <summary>The store every call goes to.</summary>
    public static PreferenceStore Current => _store ??= PreferenceStore.InMemory();

    public static void Use(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    public static bool Save() => Current.Save();
}
