using HoseCrew.Platform.Audio;

namespace HoseCrew.Platform.Hosting;

// Hearing what the game plays: frames pump the software mixer, a capture keeps what it rendered.
public sealed partial class GameHost
{
    /// <summary>Records the next seconds of mixed sound as frames run; measure it with <see cref="AudioMeter"/>.</summary>
    public AudioCapture CaptureAudio(double seconds = 10)
    {
        var capture = new AudioCapture(seconds);
        SoftwareMixer.Capture = capture;
        return capture;
    }
}
