namespace HoseCrew.Platform.Audio;

/// <summary>Measures of rendered audio for tests and tools.</summary>
public static class AudioMeter
{
    /// <summary>The largest absolute value.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        return peak;
    }

    /// <summary>Root mean square over every value.</summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
        {
            return 0f;
        }
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += (double)s * s;
        }
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Frames (stereo pairs) up to and including the last one louder than threshold: how long something sounded.</summary>
    public static int AudibleFrames(ReadOnlySpan<float> interleavedStereo, float threshold = 1e-6f)
    {
        for (var i = interleavedStereo.Length - 1; i >= 0; i--)
        {
            if (MathF.Abs(interleavedStereo[i]) > threshold)
            {
                return i / SoftwareMixer.Channels + 1;
            }
        }
        return 0;
    }
}
