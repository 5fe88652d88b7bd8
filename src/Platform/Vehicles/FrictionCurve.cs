namespace HoseCrew.Platform.Vehicles;

/// <summary>
/// A tyre's grip against slip: rises from 0 to its peak at the extremum slip, falls to the
/// asymptote value by the asymptote slip, and stays there. Values are fractions of the load-times-grip force.
/// </summary>
public readonly record struct FrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue)
{
    /// <summary>Sideways: slip in degrees of slip angle; peak at 8°, 75 % once sliding past 20°.</summary>
    public static FrictionCurve Sideways => new(8f, 1f, 20f, 0.75f);

    public float Evaluate(float slip)
    {
        var s = MathF.Abs(slip);
        if (s <= extremumSlip)
        {
            // A smooth rise (t(2 - t)) so small slips already grip firmly.
            var t = extremumSlip > 0f ? s / extremumSlip : 1f;
            return extremumValue * t * (2f - t);
        }
        if (s >= asymptoteSlip)
        {
            return asymptoteValue;
        }
        var u = (s - extremumSlip) / (asymptoteSlip - extremumSlip);
        return extremumValue + (asymptoteValue - extremumValue) * u;
    }
}
