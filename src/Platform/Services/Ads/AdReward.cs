namespace HoseCrew.Platform.Services.Ads;

/// <summary>What a rewarded video says it earned; the game decides the real reward itself.</summary>
public sealed class AdReward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
