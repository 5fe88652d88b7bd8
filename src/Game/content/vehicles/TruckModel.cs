using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Content.Vehicles;

/// <summary>
/// One fire truck of the garage: what the four rating bars show (speed, acceleration, handling,
/// water cannon, each 0 to 1), its price, its size and paint, and the driving settings those bars stand for.
/// </summary>
public sealed record TruckModel
{
    public required int Index { get; init; }

    public required string Name { get; init; }

    public required int Price { get; init; }

    public required float Speed { get; init; }

    public required float Acceleration { get; init; }

    public required float Handling { get; init; }

    public required float Water { get; init; }

    /// <summary>Metres: length, width, roof height.</summary>
    public required Vector3 Size { get; init; }

    public required int Axles { get; init; }

    public required float WheelRadius { get; init; }

    public required float Mass { get; init; }

    public required Color Paint { get; init; }

    public required Color Stripe { get; init; }

    public bool Ladder { get; init; }

    /// <summary>km/h; more speed, a faster truck.</summary>
    public float TopSpeed => 72f + 40f * Speed;

    /// <summary>kW; power to weight follows the acceleration bar.</summary>
    public float EnginePower => Mass * (0.018f + 0.03f * Acceleration);

    public float MaxEngineTorque => EnginePower * 6f;

    public float Grip => 0.85f + 0.35f * Handling;

    public float MaxSteerAngle => 26f + 14f * Handling;

    /// <summary>Litres the tank holds.</summary>
    public int WaterCapacity => (int)(MathF.Round((1500f + 8500f * Water) / 100f) * 100f);

    /// <summary>Sets a vehicle controller's engine, gearing, tyres and steering to this truck's.</summary>
    public void Apply(VehicleController v)
    {
        v.mass = Mass;
        v.topSpeed = TopSpeed;
        v.enginePower = EnginePower;
        v.maxEngineTorque = MaxEngineTorque;
        v.grip = Grip;
        v.maxSteerAngle = MaxSteerAngle;
        v.highSpeedSteerAngle = 5f + 5f * Handling;
        v.steerSpeed = 2.5f + 2f * Handling;
        v.brakeStrength = 0.75f + 0.15f * Handling;
        v.dragArea = Size.Y * Size.X * 0.7f;
        v.gearCount = 5;
    }
}
