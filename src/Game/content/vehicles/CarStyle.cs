namespace HoseCrew.Game.Content.Vehicles;

/// <summary>Body styles of the town's cars, traffic and parked.</summary>
public enum CarStyle
{
    Hatchback,
    Sedan,
    Van,
    Taxi,
    Pickup,
}
