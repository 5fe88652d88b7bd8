namespace HoseCrew.Platform.Audio;

/// <summary>One clip sounding on behalf of a source: its main clip or a one-shot.</summary>
internal sealed class Voice
{
    /// <summary>The source whose volume, pitch, group and mute this voice follows.</summary>
    internal AudioSource? Source;

    internal AudioClip? Clip;

    /// <summary>Read position in frames of the clip; fractional when resampling.</summary>
    internal double Position;

    internal float VolumeScale = 1f;

    /// <summary>The gain applied at the end of the last block, ramped towards a new target to avoid clicks.</summary>
    internal float Gain;

    /// <summary>Set on start: the first block takes the target gain at once.</summary>
    internal bool Fresh;

    internal bool OneShot;

    internal bool Paused;

    /// <summary>Start order, so the oldest one-shot can give way when too many sound at once.</summary>
    internal long Serial;

    /// <summary>Place in the mixer's list of sounding voices; −1 when idle.</summary>
    internal int Index = -1;

    internal bool IsActive => Index >= 0;
}
