namespace HoseCrew.Platform.Storage;

/// <summary>The store cannot use its file for a reason its message explains.</summary>
internal sealed class PreferenceStoreException : Exception
{
    public PreferenceStoreException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
