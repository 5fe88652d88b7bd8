using HoseCrew.Game.Content.Audio;
using HoseCrew.Game.Sound;

namespace HoseCrew.Game.Tests.Sound;

/// <summary>A headless game with the data store and a scene's sound manager on the game's mixer and clips.</summary>
internal sealed class SoundWorld : IDisposable
{
    public SoundWorld(bool menu, Action? beforeStart = null)
    {
        Host = new GameHost();
        Log.ClearRecent();
        ServicesFixture.StartDataManager();
        beforeStart?.Invoke();
        Mixer = GameAudio.CreateMixer();
        Manager = TestObjects.Make<SoundManager>("SoundManager");
        GameAudio.Equip(Manager, Mixer);
        Manager.isMainMenu = menu;
        Host.Step();
    }

    public GameHost Host { get; }

    public AudioMixer Mixer { get; }

    public SoundManager Manager { get; }

    public AudioSource Music => Manager.MusicAudiosource!;

    /// <summary>Left channel of what the next seconds of frames play.</summary>
    public float[] Listen(double seconds)
    {
        var capture = Host.CaptureAudio(seconds + 0.1);
        Host.RunFor(seconds);
        SoftwareMixer.Capture = null;
        var left = new float[capture.FrameCount];
        for (var i = 0; i < left.Length; i++)
        {
            left[i] = capture.Samples[i * 2];
        }
        return left;
    }

    /// <summary>A clip's samples from a frame on, wrapping round as a loop does, times a gain.</summary>
    public static float[] Expected(AudioClip clip, int from, int frames, float gain)
    {
        var all = new float[clip.samples];
        clip.GetData(all, 0);
        var result = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            result[i] = all[(from + i) % all.Length] * gain;
        }
        return result;
    }

    public static float Gain(float decibels) => AudioMixerGroup.ToGain(decibels);

    public static float MaxDifference(float[] a, float[] b)
    {
        var n = Math.Min(a.Length, b.Length);
        var max = 0f;
        for (var i = 0; i < n; i++)
        {
            max = MathF.Max(max, MathF.Abs(a[i] - b[i]));
        }
        return max;
    }

    public void Dispose() => Host.Dispose();
}
