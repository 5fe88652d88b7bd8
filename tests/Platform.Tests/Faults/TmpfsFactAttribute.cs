namespace HoseCrew.Platform.Tests.Faults;

/// <summary>A fact that mounts a tmpfs; skipped, saying why, where this process may not mount one.</summary>
public sealed class TmpfsFactAttribute : FactAttribute
{
    public TmpfsFactAttribute()
    {
        if (TmpfsMount.MountProblem is { } problem)
        {
            Skip = $"Cannot mount a tmpfs here ({problem}). The file-size-limit test of the store covers a full disk.";
        }
    }
}
