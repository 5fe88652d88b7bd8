using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Audio;

/// <summary>The mixer's turn in the frame: due playOnAwake starts, the pump where no device pulls, and reset.</summary>
internal sealed class MixerSystem : IEngineSystem
{
    public void OnInput() => SoftwareMixer.RunAutoPlays();

    // Sound runs in real time: a time scale of 0 (the pause panels) does not hold it.
    public void OnLateFrame(float deltaTime, float unscaledDeltaTime)
    {
        if (SoftwareMixer.AutoPump)
        {
            SoftwareMixer.Pump(unscaledDeltaTime);
        }
    }

    public void OnReset() => SoftwareMixer.ResetState();
}
