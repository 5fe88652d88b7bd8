/*
 * Makes mono clips from computed samples, puts them on new sources and pulls the mix straight out
 * of SoftwareMixer. Rendering also moves the voices on, so successive calls return successive
 * stretches of sound.
 */
using HoseCrew.Platform.Audio;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Tests.Audio;

/// <summary>Clips and sources for the audio tests.</summary>
internal static class Sounds
{
    public static AudioClip Tone(float hz = 440f, float seconds = 1f, float amplitude = 0.5f, int frequency = 44_100)
    {
        var data = new float[(int)Math.Round(seconds * frequency)];
        for (var i = 0; i < data.Length; i++)
        {
            data[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / frequency);
        }
        return AudioClip.Create($"tone{hz}", data, 1, frequency);
    }

    /// <summary>A constant level: gains can be read off exactly.</summary>
    public static AudioClip Level(float value, float seconds = 1f, int frequency = 44_100)
    {
        var data = new float[(int)Math.Round(seconds * frequency)];
        Array.Fill(data, value);
        return AudioClip.Create($"level{value}", data, 1, frequency);
    }

    /// <summary>
    /// Play on awake is off so that nothing sounds before the test says so. The clip may be null
    /// for a source that only plays one-shots.
    /// </summary>
    public static AudioSource Source(AudioClip? clip, AudioMixerGroup? group = null, bool loop = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.loop = loop;
        source.outputAudioMixerGroup = group;
        return source;
    }

    /// <summary>
    /// The argument's type picks the overload: Render(1.0) is one second, Render(1) a single frame.
    /// </summary>
    public static float[] Render(double seconds) => Render((int)Math.Round(seconds * SoftwareMixer.SampleRate));

    public static float[] Render(int frames)
    {
        var buffer = new float[frames * SoftwareMixer.Channels];
        SoftwareMixer.Render(buffer);
        return buffer;
    }

    /// <summary>The values of frames [from, to) of an interleaved stereo buffer.</summary>
    public static ReadOnlySpan<float> Frames(float[] stereo, int from, int to) => stereo.AsSpan(from * 2, (to - from) * 2);
}
