namespace HoseCrew.Platform.Storage;

/// <summary>The store file exists but is not a readable preference store.</summary>
internal sealed class PreferenceFileDamagedException : Exception
{
    public PreferenceFileDamagedException(string reason, Exception? inner = null)
        : base(reason, inner)
    {
    }
}
