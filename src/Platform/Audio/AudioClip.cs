namespace HoseCrew.Platform.Audio;

/// <summary>
/// A sound in memory: interleaved PCM floats, one or two channels, at its own sample rate.
/// The game makes its clips itself, so a clip is created from samples rather than loaded from a file.
/// </summary>
public sealed class AudioClip
{
    public const int MaxFrequency = 192_000;

    private readonly float[] _data;

    private AudioClip(string name, int lengthSamples, int channels, int frequency)
    {
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"clip '{name}': channels must be 1 or 2");
        }
        if (frequency is <= 0 or > MaxFrequency)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"clip '{name}': frequency must be 1 to {MaxFrequency} Hz");
        }
        if (lengthSamples <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSamples), lengthSamples, $"clip '{name}': a clip holds at least one sample frame");
        }
        this.name = name ?? "";
        this.channels = channels;
        this.frequency = frequency;
        samples = lengthSamples;
        _data = new float[checked(lengthSamples * channels)];
    }

    public string name { get; set; }

    /// <summary>Sample frames (one value per channel each).</summary>
    public int samples { get; }

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float length => (float)samples / frequency;

    internal float[] Data => _data;

    /// <summary>A silent clip of lengthSamples frames; fill it with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) =>
        new(name, lengthSamples, channels, frequency);

    /// <summary>A clip holding a copy of interleaved samples (frames × channels values).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> data, int channels, int frequency)
    {
        if (channels is (1 or 2) && data.Length % channels != 0)
        {
            throw new ArgumentException($"clip '{name}': {data.Length} values do not make whole frames of {channels} channels", nameof(data));
        }
        var clip = new AudioClip(name, channels is (1 or 2) ? data.Length / channels : data.Length, channels, frequency);
        clip.SetData(data, 0);
        return clip;
    }

    /// <summary>Writes interleaved samples from frame offsetSamples on; values that are not finite become silence.</summary>
    public bool SetData(ReadOnlySpan<float> data, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples >= samples || data.Length % channels != 0)
        {
            return false;
        }
        var start = offsetSamples * channels;
        var count = Math.Min(data.Length, _data.Length - start);
        var target = _data.AsSpan(start, count);
        for (var i = 0; i < count; i++)
        {
            var v = data[i];
            // A NaN would poison every mix it takes part in; an infinity would hold the limiter down.
            target[i] = float.IsFinite(v) ? v : 0f;
        }
        return true;
    }

    /// <summary>Reads interleaved samples from frame offsetSamples on, as many as fit in data.</summary>
    public bool GetData(Span<float> data, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples >= samples)
        {
            return false;
        }
        var start = offsetSamples * channels;
        var count = Math.Min(data.Length, _data.Length - start);
        _data.AsSpan(start, count).CopyTo(data);
        return true;
    }

    public override string ToString() => $"{name} ({samples} frames, {channels} ch, {frequency} Hz)";
}
