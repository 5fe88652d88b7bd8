namespace HoseCrew.Platform.Audio;

/// <summary>
/// A bus of an <see cref="AudioMixer"/> that sources route to; its volume is in decibels,
/// optionally exposed under a parameter name.
/// </summary>
public sealed class AudioMixerGroup
{
    /// <summary>At or below this a group is silent.</summary>
    public const float SilentDecibels = -80f;

    /// <summary>The loudest a group can be set to.</summary>
    public const float MaxDecibels = 20f;

    private float _decibels;

    internal AudioMixerGroup(AudioMixer mixer, string name, string? volumeParameter)
    {
        audioMixer = mixer;
        this.name = name;
        VolumeParameter = volumeParameter;
        Gain = 1f;
    }

    public string name { get; }

    public AudioMixer audioMixer { get; }

    /// <summary>The exposed parameter that sets this group's volume, or null when none is.</summary>
    public string? VolumeParameter { get; }

    /// <summary>The group volume in decibels, −80 to +20.</summary>
    public float volumeDecibels
    {
        get => _decibels;
        internal set
        {
            _decibels = Math.Clamp(value, SilentDecibels, MaxDecibels);
            Gain = ToGain(_decibels);
        }
    }

    /// <summary>The linear factor the software mixer applies, worked out when the volume changes.</summary>
    internal float Gain { get; private set; }

    /// <summary>Decibels to a linear amplitude factor; −80 dB and below is exactly silent.</summary>
    public static float ToGain(float decibels) =>
        decibels <= SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    public override string ToString() => $"{audioMixer.name}/{name}";
}
