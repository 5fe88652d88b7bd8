namespace HoseCrew.Game.Content.Vehicles;

/// <summary>
/// The four fire trucks in garage order. Their bars are the ones the garage shows for vehicles 0 to 3 and
/// their prices the garage's; the driving settings are derived from the bars, so what the bar says is how
/// the truck drives.
/// </summary>
public static class TruckCatalogue
{
    public static IReadOnlyList<TruckModel> Trucks { get; } =
    [
        new TruckModel
        {
            Index = 0, Name = "Rookie", Price = 0,
            Speed = 0.44f, Acceleration = 0.66f, Handling = 0.55f, Water = 0.65f,
            Size = new Vector3(2.3f, 2.9f, 6.4f), Axles = 2, WheelRadius = 0.5f, Mass = 6000f,
            Paint = new Color(0.84f, 0.13f, 0.1f), Stripe = new Color(0.95f, 0.93f, 0.88f),
        },
        new TruckModel
        {
            Index = 1, Name = "Metro", Price = 300,
            Speed = 0.55f, Acceleration = 0.77f, Handling = 0.66f, Water = 0.75f,
            Size = new Vector3(2.4f, 3.05f, 7f), Axles = 2, WheelRadius = 0.52f, Mass = 7000f,
            Paint = new Color(0.95f, 0.78f, 0.12f), Stripe = new Color(0.8f, 0.12f, 0.1f),
        },
        new TruckModel
        {
            Index = 2, Name = "Ladder", Price = 800,
            Speed = 0.66f, Acceleration = 0.88f, Handling = 0.77f, Water = 0.85f,
            Size = new Vector3(2.5f, 3.1f, 8.4f), Axles = 3, WheelRadius = 0.52f, Mass = 8500f,
            Paint = new Color(0.62f, 0.08f, 0.1f), Stripe = new Color(0.95f, 0.78f, 0.3f), Ladder = true,
        },
        new TruckModel
        {
            Index = 3, Name = "Titan", Price = 1500,
            Speed = 0.77f, Acceleration = 0.95f, Handling = 0.55f, Water = 0.95f,
            Size = new Vector3(2.8f, 3.4f, 8f), Axles = 3, WheelRadius = 0.66f, Mass = 9500f,
            Paint = new Color(0.72f, 0.84f, 0.16f), Stripe = new Color(0.95f, 0.95f, 0.92f),
        },
    ];
}
