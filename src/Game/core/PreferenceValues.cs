namespace HoseCrew.Game.Core;

/// <summary>
/// Composite values (truth values, colours, vectors, rotations, rectangles) kept as single integers
/// and floats in the preference store. The keys are part of the saved format: change none of them.
/// </summary>
public static class PreferenceValues
{
    private const string BoolPrefix = "PreferenceValue:bool:";
    private const string ColourPrefix = "PreferenceValue:Colour:";
    private const string Colour32Prefix = "PreferenceValue:Colour32:";
    private const string Vector2Prefix = "PreferenceValue:Vector2:";
    private const string Vector3Prefix = "PreferenceValue:Vector3:";
    private const string Vector4Prefix = "PreferenceValue:Vector4:";
    private const string QuaternionPrefix = "Quaternion:";
    private const string RectPrefix = "Rect:";

    // Stored as 1 or 0; read with 2 as the fallback, so 2 means never written.
    private const int MissingBool = 2;

    public static void SetBool(string key, bool value) => PlayerPrefs.SetInt(BoolPrefix + key, value ? 1 : 0);

    /// <summary>1 reads true, a missing entry the default, anything else false.</summary>
    public static bool GetBool(string key, bool defaultValue = false) =>
        PlayerPrefs.GetInt(BoolPrefix + key, MissingBool) switch
        {
            MissingBool => defaultValue,
            1 => true,
            _ => false,
        };

    public static void SetColour(string key, Color value)
    {
        var k = ColourPrefix + key;
        PlayerPrefs.SetFloat(k + "-r", value.r);
        PlayerPrefs.SetFloat(k + "-g", value.g);
        PlayerPrefs.SetFloat(k + "-b", value.b);
        PlayerPrefs.SetFloat(k + "-a", value.a);
    }

    public static Color GetColour(string key)
    {
        var k = ColourPrefix + key;
        return new Color(
            PlayerPrefs.GetFloat(k + "-r", 0f),
            PlayerPrefs.GetFloat(k + "-g", 0f),
            PlayerPrefs.GetFloat(k + "-b", 0f),
            PlayerPrefs.GetFloat(k + "-a", 0f));
    }

    public static void SetColour32(string key, Color32 value)
    {
        var k = Colour32Prefix + key;
        PlayerPrefs.SetInt(k + "-r", value.r);
        PlayerPrefs.SetInt(k + "-g", value.g);
        PlayerPrefs.SetInt(k + "-b", value.b);
        PlayerPrefs.SetInt(k + "-a", value.a);
    }

    /// <summary>Each channel keeps the low eight bits of what is stored.</summary>
    public static Color32 GetColour32(string key)
    {
        var k = Colour32Prefix + key;
        return new Color32(
            (byte)PlayerPrefs.GetInt(k + "-r", 0),
            (byte)PlayerPrefs.GetInt(k + "-g", 0),
            (byte)PlayerPrefs.GetInt(k + "-b", 0),
            (byte)PlayerPrefs.GetInt(k + "-a", 0));
    }

    public static void SetVector2(string key, Vector2 value)
    {
        var k = Vector2Prefix + key;
        PlayerPrefs.SetFloat(k + "-x", value.X);
        PlayerPrefs.SetFloat(k + "-y", value.Y);
    }

    public static Vector2 GetVector2(string key)
    {
        var k = Vector2Prefix + key;
        return new Vector2(PlayerPrefs.GetFloat(k + "-x", 0f), PlayerPrefs.GetFloat(k + "-y", 0f));
    }

    public static void SetVector3(string key, Vector3 value)
    {
        var k = Vector3Prefix + key;
        PlayerPrefs.SetFloat(k + "-x", value.X);
        PlayerPrefs.SetFloat(k + "-y", value.Y);
        PlayerPrefs.SetFloat(k + "-z", value.Z);
    }

    public static Vector3 GetVector3(string key)
    {
        var k = Vector3Prefix + key;
        return new Vector3(PlayerPrefs.GetFloat(k + "-x", 0f), PlayerPrefs.GetFloat(k + "-y", 0f), PlayerPrefs.GetFloat(k + "-z", 0f));
    }

    public static void SetVector4(string key, Vector4 value)
    {
        var k = Vector4Prefix + key;
        PlayerPrefs.SetFloat(k + "-x", value.X);
        PlayerPrefs.SetFloat(k + "-y", value.Y);
        PlayerPrefs.SetFloat(k + "-z", value.Z);
        PlayerPrefs.SetFloat(k + "-w", value.W);
    }

    public static Vector4 GetVector4(string key)
    {
        var k = Vector4Prefix + key;
        return new Vector4(
            PlayerPrefs.GetFloat(k + "-x", 0f),
            PlayerPrefs.GetFloat(k + "-y", 0f),
            PlayerPrefs.GetFloat(k + "-z", 0f),
            PlayerPrefs.GetFloat(k + "-w", 0f));
    }

    /// <summary>Kept as its Euler angles in degrees; reads back as the same rotation, perhaps by other angles.</summary>
    public static void SetQuaternion(string key, Quaternion value) => SetVector3(QuaternionPrefix + key, Rotation.ToEuler(value));

    /// <summary>Missing angles read as 0, that is no rotation.</summary>
    public static Quaternion GetQuaternion(string key) => Rotation.Euler(GetVector3(QuaternionPrefix + key));

    /// <summary>Kept as the vector (x, y, width, height).</summary>
    public static void SetRect(string key, Rect value) =>
        SetVector4(RectPrefix + key, new Vector4(value.x, value.y, value.width, value.height));

    public static Rect GetRect(string key)
    {
        var v = GetVector4(RectPrefix + key);
        return new Rect(v.X, v.Y, v.Z, v.W);
    }
}
