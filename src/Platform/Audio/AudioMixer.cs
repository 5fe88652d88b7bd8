namespace HoseCrew.Platform.Audio;

/// <summary>
/// Groups that sources route to, each with a volume in decibels that an exposed parameter can set.
/// Sources without a group play at unity gain.
/// </summary>
public sealed class AudioMixer
{
    public const string DefaultMusicGroup = "Music";
    public const string DefaultSoundsGroup = "Sounds";
    public const string DefaultMusicParameter = "MusicVol";
    public const string DefaultSoundsParameter = "SoundVol";

    private readonly List<AudioMixerGroup> _groups = [];

    public AudioMixer(string name = "Mixer")
    {
        this.name = name ?? "";
    }

    public string name { get; set; }

    public IReadOnlyList<AudioMixerGroup> groups => _groups;

    /// <summary>
    /// The game's mixer: a "Music" group with its volume exposed as "MusicVol" and a "Sounds" group
    /// with "SoundVol", both at 0 dB.
    /// </summary>
    public static AudioMixer CreateDefault()
    {
        var mixer = new AudioMixer("GameMixer");
        mixer.AddGroup(DefaultMusicGroup, DefaultMusicParameter);
        mixer.AddGroup(DefaultSoundsGroup, DefaultSoundsParameter);
        return mixer;
    }

    /// <summary>Adds a group at 0 dB whose volume the named parameter sets (none when null).</summary>
    public AudioMixerGroup AddGroup(string groupName, string? volumeParameter = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(groupName);
        foreach (var g in _groups)
        {
            if (string.Equals(g.name, groupName, StringComparison.Ordinal))
            {
                throw new ArgumentException($"mixer '{name}' already has a group '{groupName}'", nameof(groupName));
            }
            if (volumeParameter is not null && string.Equals(g.VolumeParameter, volumeParameter, StringComparison.Ordinal))
            {
                throw new ArgumentException($"mixer '{name}' already exposes '{volumeParameter}' (group '{g.name}')", nameof(volumeParameter));
            }
        }
        var group = new AudioMixerGroup(this, groupName, volumeParameter);
        _groups.Add(group);
        return group;
    }

    /// <summary>The group with this exact name, or null.</summary>
    public AudioMixerGroup? FindGroup(string groupName)
    {
        foreach (var g in _groups)
        {
            if (string.Equals(g.name, groupName, StringComparison.Ordinal))
            {
                return g;
            }
        }
        return null;
    }

    /// <summary>Groups whose name contains subPath (case-insensitive); every group for an empty one.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var found = new List<AudioMixerGroup>();
        foreach (var g in _groups)
        {
            if (string.IsNullOrEmpty(subPath) || g.name.Contains(subPath, StringComparison.OrdinalIgnoreCase))
            {
                found.Add(g);
            }
        }
        return [.. found];
    }

    /// <summary>Sets an exposed volume in decibels (kept within −80..+20). False for an unknown name or a NaN.</summary>
    public bool SetFloat(string parameterName, float value)
    {
        var g = ByParameter(parameterName);
        if (g is null || float.IsNaN(value))
        {
            return false;
        }
        g.volumeDecibels = value;
        return true;
    }

    /// <summary>Reads an exposed volume in decibels; false (and 0) for an unknown name.</summary>
    public bool GetFloat(string parameterName, out float value)
    {
        var g = ByParameter(parameterName);
        value = g?.volumeDecibels ?? 0f;
        return g is not null;
    }

    /// <summary>Puts an exposed volume back to its starting 0 dB.</summary>
    public bool ClearFloat(string parameterName)
    {
        var g = ByParameter(parameterName);
        if (g is null)
        {
            return false;
        }
        g.volumeDecibels = 0f;
        return true;
    }

    private AudioMixerGroup? ByParameter(string parameterName)
    {
        if (parameterName is null)
        {
            return null;
        }
        foreach (var g in _groups)
        {
            if (string.Equals(g.VolumeParameter, parameterName, StringComparison.Ordinal))
            {
                return g;
            }
        }
        return null;
    }

    public override string ToString() => name;
}
