using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Audio;

/// <summary>
/// Plays a clip (and any number of one-shots on top) through the software mixer, routed to a mixer
/// group. Sound is not positional: every source is heard at its volume wherever it is. Disabling or
/// destroying the source stops and releases its voices. Main thread only, as all of the engine.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MaxPitch = 3f;

    private readonly Voice _main;
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private double _startFrame;

    public AudioSource()
    {
        _main = new Voice { Source = this };
    }

    /// <summary>The main clip. Changing it stops the main clip (one-shots go on).</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }
            if (_main.IsActive)
            {
                SoftwareMixer.StopVoice(_main);
            }
            _clip = value;
            _startFrame = 0;
        }
    }

    /// <summary>0 to 1; scales the main clip and the one-shots.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, 0 to 3: 2 plays twice as fast and an octave up; 0 holds still.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MaxPitch);
    }

    /// <summary>The main clip starts again from its beginning when it ends.</summary>
    public bool loop { get; set; }

    /// <summary>Silences the source while its voices keep advancing.</summary>
    public bool mute { get; set; }

    /// <summary>Plays the main clip whenever the source becomes enabled and active.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>The group whose volume applies; null plays at unity gain.</summary>
    public AudioMixerGroup? outputAudioMixerGroup { get; set; }

    /// <summary>True while the main clip or a one-shot sounds and is not paused.</summary>
    public bool isPlaying => (_main.IsActive && !_main.Paused) || SoftwareMixer.HasSoundingOneShot(this);

    /// <summary>Position in the main clip, in seconds.</summary>
    public float time
    {
        get => _clip is null ? 0f : (float)(CurrentFrame / _clip.frequency);
        set
        {
            if (_clip is not null && !float.IsNaN(value))
            {
                Seek(value * (double)_clip.frequency);
            }
        }
    }

    /// <summary>Position in the main clip, in sample frames.</summary>
    public int timeSamples
    {
        get => (int)CurrentFrame;
        set => Seek(value);
    }

    // Set when enabled with playOnAwake but no clip yet: code that adds a source at run time sets the
    // clip right after, so the play waits for the start of the next frame (or the next render).
    internal bool AutoPlayPending;

    internal Voice MainVoice => _main;

    private double CurrentFrame => _main.IsActive ? _main.Position : _startFrame;

    /// <summary>Plays the main clip from the start, or resumes it (and paused one-shots) after Pause.</summary>
    public void Play()
    {
        AutoPlayPending = false;
        if (!CanPlay())
        {
            return;
        }
        var resume = _main.IsActive && _main.Paused;
        SoftwareMixer.SetPaused(this, false);
        if (resume || _clip is null)
        {
            return;
        }
        if (_main.IsActive)
        {
            SoftwareMixer.StopVoice(_main);
        }
        _main.Clip = _clip;
        _main.Position = _startFrame;
        _main.VolumeScale = 1f;
        _startFrame = 0;
        SoftwareMixer.StartVoice(_main);
    }

    /// <summary>Plays a clip once on top of whatever this source plays, at volume × volumeScale.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Log.Warning($"{name}: PlayOneShot was given no clip");
            return;
        }
        if (!CanPlay())
        {
            return;
        }
        SoftwareMixer.StartOneShot(this, oneShot, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale));
    }

    /// <summary>Stops the main clip and every one-shot; the next Play starts from the beginning.</summary>
    public void Stop()
    {
        AutoPlayPending = false;
        SoftwareMixer.StopAll(this);
        _startFrame = 0;
    }

    /// <summary>Holds every voice of this source where it is.</summary>
    public void Pause()
    {
        AutoPlayPending = false;
        SoftwareMixer.SetPaused(this, true);
    }

    public void UnPause() => SoftwareMixer.SetPaused(this, false);

    protected override void OnEnable()
    {
        SoftwareMixer.EnsureRegistered();
        if (!playOnAwake)
        {
            return;
        }
        if (_clip is not null)
        {
            Play();
        }
        else
        {
            AutoPlayPending = true;
            SoftwareMixer.QueueAutoPlay(this);
        }
    }

    protected override void OnDisable()
    {
        Stop();
    }

    internal override void OnTornDown()
    {
        // A source torn down without ever being live (an inactive object) still holds nothing afterwards.
        Stop();
    }

    /// <summary>Called by the mixer when a queued playOnAwake is due.</summary>
    internal void RunAutoPlay()
    {
        if (!AutoPlayPending)
        {
            return;
        }
        AutoPlayPending = false;
        if (playOnAwake && isActiveAndEnabled && !IsDestroyRequested && _clip is not null && !_main.IsActive)
        {
            Play();
        }
    }

    private bool CanPlay()
    {
        if (isActiveAndEnabled && !IsDestroyRequested)
        {
            return true;
        }
        Log.Warning($"{name}: an audio source that is not enabled and active cannot play");
        return false;
    }

    private void Seek(double frame)
    {
        if (_clip is null || double.IsNaN(frame))
        {
            return;
        }
        frame = Math.Clamp(frame, 0, _clip.samples - 1);
        if (_main.IsActive)
        {
            _main.Position = frame;
        }
        else
        {
            _startFrame = frame;
        }
    }
}
