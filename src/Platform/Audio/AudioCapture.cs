namespace HoseCrew.Platform.Audio;

/// <summary>
/// Records what the software mixer renders (interleaved stereo) up to a fixed length, so a test can
/// measure it. Set it as <see cref="SoftwareMixer.Capture"/>; frames past the capacity are dropped.
/// </summary>
public sealed class AudioCapture
{
    private readonly float[] _samples;
    private int _count;

    public AudioCapture(double seconds)
    {
        if (!(seconds > 0) || seconds > 600)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a capture holds more than 0 and at most 600 seconds");
        }
        _samples = new float[(int)Math.Ceiling(seconds * SoftwareMixer.SampleRate) * SoftwareMixer.Channels];
    }

    /// <summary>The recorded values, left and right interleaved.</summary>
    public ReadOnlySpan<float> Samples => _samples.AsSpan(0, _count);

    public int FrameCount => _count / SoftwareMixer.Channels;

    public bool IsFull => _count == _samples.Length;

    public void Clear() => _count = 0;

    internal void Append(ReadOnlySpan<float> block)
    {
        var n = Math.Min(block.Length, _samples.Length - _count);
        block[..n].CopyTo(_samples.AsSpan(_count));
        _count += n;
    }
}
