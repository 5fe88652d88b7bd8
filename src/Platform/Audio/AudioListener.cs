using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Audio;

/// <summary>
/// The ears of the scene. Its static volume scales everything the software mixer renders and its
/// static pause holds every voice where it is; both go back to defaults when the engine resets.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static float _volume = 1f;
    private static bool _pause;

    /// <summary>Overall volume, 0 to 1.</summary>
    public static float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            SoftwareMixer.EnsureRegistered();
        }
    }

    /// <summary>While true no voice advances or sounds; sources keep reporting that they play.</summary>
    public static bool pause
    {
        get => _pause;
        set
        {
            _pause = value;
            SoftwareMixer.EnsureRegistered();
        }
    }

    internal static void ResetState()
    {
        _volume = 1f;
        _pause = false;
    }
}
