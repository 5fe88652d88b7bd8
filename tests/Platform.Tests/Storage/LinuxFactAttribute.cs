namespace HoseCrew.Platform.Tests.Storage;

/// <summary>A fact that uses Linux process limits; skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Needs Linux (bash and ulimit).";
        }
    }
}
