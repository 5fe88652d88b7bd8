namespace HoseCrew.Platform.Services.Ads;

/// <summary>Why a load failed, in the network's words.</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;

    public override string ToString() => "AdFailedToLoadEventArgs: " + Message;
}
