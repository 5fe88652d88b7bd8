using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Audio;

/// <summary>
/// Mixes every sounding voice into interleaved stereo floats at <see cref="SampleRate"/>. Voices advance
/// only as they are rendered: the desktop host pulls blocks for the sound device; where nothing pulls
/// (tests, headless runs, no device) each frame pumps its own length of time so sounds still end on time.
/// Main thread only, like the rest of the engine: the host renders between frames, never from an audio
/// callback. Rendering allocates nothing once the voice pool has grown to its working size.
/// </summary>
public static partial class SoftwareMixer
{
    public const int SampleRate = 44_100;
    public const int Channels = 2;

    /// <summary>One-shots sounding at once; past this the oldest gives way.</summary>
    public const int MaxOneShots = 64;

    private const int PumpBlockFrames = 1024;

    private static readonly List<Voice> _voices = new(128);
    private static readonly Stack<Voice> _pool = new();
    private static readonly List<AudioSource> _autoPlays = new(16);
    private static readonly float[] _pumpBuffer = new float[PumpBlockFrames * Channels];
    private static readonly MixerSystem _system = new();
    private static long _serial;
    private static int _oneShots;
    private static double _pumpCarry;
    private static bool _autoPump = true;
    private static AudioCapture? _capture;

    static SoftwareMixer()
    {
        for (var i = 0; i < 16; i++)
        {
            _pool.Push(new Voice { OneShot = true });
        }
    }

    /// <summary>
    /// True (the default) while no device pulls: each frame then renders its unscaled length of audio,
    /// into <see cref="Capture"/> if one is set. A host with a sound device turns this off and calls Render.
    /// </summary>
    public static bool AutoPump
    {
        get => _autoPump;
        set
        {
            _autoPump = value;
            EnsureRegistered();
        }
    }

    /// <summary>Where rendered audio is also written, for tests and tools; null when nothing listens.</summary>
    public static AudioCapture? Capture
    {
        get => _capture;
        set
        {
            _capture = value;
            EnsureRegistered();
        }
    }

    /// <summary>Voices sounding or paused: main clips and one-shots.</summary>
    public static int ActiveVoiceCount => _voices.Count;

    /// <summary>Renders time's worth of audio (carrying fractions of a frame to the next call); returns the frames rendered.</summary>
    public static int Pump(double seconds)
    {
        EnsureRegistered();
        if (!(seconds > 0))
        {
            return 0;
        }
        var exact = seconds * SampleRate + _pumpCarry;
        var frames = (long)Math.Floor(exact);
        _pumpCarry = exact - frames;
        var total = 0;
        while (frames > 0)
        {
            var block = (int)Math.Min(frames, PumpBlockFrames);
            Render(_pumpBuffer.AsSpan(0, block * Channels));
            frames -= block;
            total += block;
        }
        return total;
    }

    /// <summary>
    /// Fills destination (interleaved left, right) with the mix of every sounding voice and advances them;
    /// a non-looping voice whose last frame is rendered stops here.
    /// </summary>
    public static void Render(Span<float> destination)
    {
        if (destination.Length % Channels != 0)
        {
            throw new ArgumentException($"a stereo buffer holds pairs of values, not {destination.Length}", nameof(destination));
        }
        EnsureRegistered();
        RunAutoPlays();
        destination.Clear();
        var frames = destination.Length / Channels;
        if (frames == 0)
        {
            return;
        }
        if (!AudioListener.pause)
        {
            var listener = AudioListener.volume;
            var i = 0;
            while (i < _voices.Count)
            {
                var v = _voices[i];
                if (!v.Paused && MixVoice(v, destination, frames, listener))
                {
                    // Its place now holds the last voice, which is yet to be mixed.
                    StopVoice(v);
                    continue;
                }
                i++;
            }
        }
        Limit(destination);
        _capture?.Append(destination);
    }

    internal static void EnsureRegistered() => Engine.AddSystem(_system);

    internal static void StartVoice(Voice v)
    {
        v.Fresh = true;
        v.Paused = false;
        v.Serial = ++_serial;
        v.Index = _voices.Count;
        _voices.Add(v);
        if (v.OneShot)
        {
            _oneShots++;
        }
    }

    internal static void StopVoice(Voice v)
    {
        var i = v.Index;
        if (i < 0)
        {
            return;
        }
        var last = _voices.Count - 1;
        if (i != last)
        {
            var moved = _voices[last];
            _voices[i] = moved;
            moved.Index = i;
        }
        _voices.RemoveAt(last);
        v.Index = -1;
        v.Paused = false;
        if (v.OneShot)
        {
            _oneShots--;
            v.Source = null;
            v.Clip = null;
            _pool.Push(v);
        }
    }

    internal static void StartOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (_oneShots >= MaxOneShots)
        {
            StopVoice(OldestOneShot());
        }
        var v = _pool.Count > 0 ? _pool.Pop() : new Voice { OneShot = true };
        v.Source = source;
        v.Clip = clip;
        v.Position = 0;
        v.VolumeScale = volumeScale;
        StartVoice(v);
    }

    internal static void StopAll(AudioSource source)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (i < _voices.Count && ReferenceEquals(_voices[i].Source, source))
            {
                StopVoice(_voices[i]);
            }
        }
    }

    internal static void SetPaused(AudioSource source, bool paused)
    {
        foreach (var v in _voices)
        {
            if (ReferenceEquals(v.Source, source))
            {
                v.Paused = paused;
            }
        }
    }

    internal static bool HasSoundingOneShot(AudioSource source)
    {
        foreach (var v in _voices)
        {
            if (v.OneShot && !v.Paused && ReferenceEquals(v.Source, source))
            {
                return true;
            }
        }
        return false;
    }

    internal static void QueueAutoPlay(AudioSource source)
    {
        if (!_autoPlays.Contains(source))
        {
            _autoPlays.Add(source);
        }
    }

    internal static void RunAutoPlays()
    {
        // Play may queue nothing new, but index rather than enumerate to stay safe if it did.
        for (var i = 0; i < _autoPlays.Count; i++)
        {
            _autoPlays[i].RunAutoPlay();
        }
        _autoPlays.Clear();
    }

    internal static void ResetState()
    {
        while (_voices.Count > 0)
        {
            StopVoice(_voices[^1]);
        }
        _autoPlays.Clear();
        _pumpCarry = 0;
        _autoPump = true;
        _capture = null;
        _limiterGain = 1f;
        AudioListener.ResetState();
    }

    private static Voice OldestOneShot()
    {
        Voice? oldest = null;
        foreach (var v in _voices)
        {
            if (v.OneShot && (oldest is null || v.Serial < oldest.Serial))
            {
                oldest = v;
            }
        }
        return oldest!;
    }
}
