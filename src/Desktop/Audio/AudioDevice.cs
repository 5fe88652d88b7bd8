using HoseCrew.Platform.Audio;
using HoseCrew.Platform.Diagnostics;
using Raylib_cs;

namespace HoseCrew.Desktop.Audio;

/// <summary>
/// Plays the software mixer through the sound card: one raylib stream of 32-bit float stereo at the
/// mixer's rate, refilled from the main thread each frame. Without a device the game runs silent and
/// the mixer keeps pumping by frame time, so sounds still end when they should.
/// Create it after the game loop (which resets the engine) and call <see cref="Update"/> once a frame,
/// on the thread that opened it. Measured through a PulseAudio null sink: every frame
/// arrives, gapless, except about 60 ms of the first sound after opening, lost downstream of the stream.
/// </summary>
public sealed unsafe class AudioDevice : IDisposable
{
    /// <summary>Frames per stream buffer; raylib keeps two, so about 46 ms each and 93 ms in all.</summary>
    public const int DefaultBufferFrames = 2048;

    private readonly int _thread;
    private readonly float[] _block;
    private AudioStream _stream;
    private bool _open;
    private bool _disposed;

    private AudioDevice(int bufferFrames)
    {
        _thread = Environment.CurrentManagedThreadId;
        _block = new float[bufferFrames * SoftwareMixer.Channels];
    }

    /// <summary>True when sound reaches a device; false when the game runs silent.</summary>
    public bool IsPlaying => _open;

    /// <summary>Opens the default sound device; never fails, a machine without one just runs silent.</summary>
    public static AudioDevice Open(int bufferFrames = DefaultBufferFrames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(bufferFrames, 256);
        var device = new AudioDevice(bufferFrames);
        device.Start();
        return device;
    }

    private void Start()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("Audio: no sound device is available; the game runs silent");
            SoftwareMixer.AutoPump = true;
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(_block.Length / SoftwareMixer.Channels);
        _stream = Raylib.LoadAudioStream(SoftwareMixer.SampleRate, 32, SoftwareMixer.Channels);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            Log.Warning("Audio: the sound device refused a float stereo stream; the game runs silent");
            Raylib.CloseAudioDevice();
            SoftwareMixer.AutoPump = true;
            return;
        }
        _open = true;
        SoftwareMixer.AutoPump = false;
        // Prime both buffers so the device starts with sound, not with an underrun.
        Feed();
        Raylib.PlayAudioStream(_stream);
        Log.Info($"Audio: {SoftwareMixer.SampleRate} Hz stereo, {_block.Length / SoftwareMixer.Channels} frames a buffer");
    }

    /// <summary>Refills whichever stream buffers the device has played; call once a frame.</summary>
    public void Update()
    {
        if (Environment.CurrentManagedThreadId != _thread)
        {
            throw new InvalidOperationException("the audio device is fed on the main thread only");
        }
        if (_disposed)
        {
            return;
        }
        // The engine reset of a new loop turns the pump back on; with a device the device sets the pace.
        SoftwareMixer.AutoPump = !_open;
        if (_open)
        {
            Feed();
        }
    }

    private void Feed()
    {
        // Two buffers at most are free at a time; the bound only guards against a confused backend.
        for (var i = 0; i < 4 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            SoftwareMixer.Render(_block);
            fixed (float* p = _block)
            {
                Raylib.UpdateAudioStream(_stream, p, _block.Length / SoftwareMixer.Channels);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (_open)
        {
            _open = false;
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            Raylib.CloseAudioDevice();
        }
        SoftwareMixer.AutoPump = true;
    }
}
