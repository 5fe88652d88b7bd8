/*
 * Turns the pedals and the forward speed into a signed drive force and a brake amount. Simulate
 * calls Drivetrain once a step; it settles what the pedals mean in the current gear, gets revs
 * from road speed through GearRatio, shifts, then limits the force by torque, power and speed. The
 * gear and both timers carry over from step to step, so the same input can give different results.
 */
using HoseCrew.Platform.Mathematics;

namespace HoseCrew.Platform.Vehicles;

// Engine, automatic gearbox and the choice between driving, braking and reversing.
public sealed partial class VehicleController
{
    // Once stopped, holding the brake this long engages reverse.
    private const float ReverseDelay = 0.3f;
    private const float ShiftPause = 0.4f;
    // Ratio of first gear to top gear.
    private const float GearSpread = 3.2f;

    private float _shiftTimer;
    private float _reverseHold;

    /// <summary>Overall ratio (gearbox and final drive) of a forward gear, 1-based.</summary>
    public float GearRatio(int gear)
    {
        var radius = _wheels.Count > 0 ? DrivenRadius() : 0.4f;
        var topMs = MathF.Max(topSpeed / 3.6f, 0.1f);
        // Top gear meets the governor just under the rev limit.
        var top = 0.95f * maxRpm * 2f * MathF.PI / 60f * radius / topMs;
        var n = Math.Max(1, gearCount);
        if (n == 1)
        {
            return top;
        }
        var g = Math.Clamp(gear, 1, n);
        // Gears are spaced evenly by ratio: with five, each is 3.2^(1/4), about 1.34 times the
        // next. An upshift at 5200 rpm lands near 3890, well above the default downshift point, so
        // the box does not hunt.
        return top * MathF.Pow(GearSpread, (n - g) / (float)(n - 1));
    }

    private float DrivenRadius()
    {
        foreach (var w in _wheels)
        {
            if (w.driven)
            {
                return w.radius;
            }
        }
        return _wheels[0].radius;
    }

    private void Drivetrain(DrivingInput input, float vf, float dt, out float driveForce, out float brakeAmount)
    {
        var radius = DrivenRadius();
        float pedal;
        if (currentGear < 0)
        {
            // In reverse the pedals swap roles: the brake drives backwards and the throttle slows
            // the vehicle.
            pedal = input.brake;
            brakeAmount = input.throttle;
            if (input.throttle > 0f && vf > -0.5f)
            {
                currentGear = 1;
                _reverseHold = 0f;
            }
        }
        else
        {
            pedal = input.throttle;
            brakeAmount = input.brake;
            // Any throttle, or rolling forward at 0.3 m/s or more, restarts the count, so ordinary
            // braking does not run on into reverse.
            if (input.brake > 0f && input.throttle <= 0f && vf < 0.3f)
            {
                _reverseHold += dt;
                if (_reverseHold >= ReverseDelay)
                {
                    currentGear = -1;
                    pedal = input.brake;
                    brakeAmount = 0f;
                }
            }
            else
            {
                _reverseHold = 0f;
            }
        }

        var reversing = currentGear < 0;
        var ratio = GearRatio(reversing ? 1 : currentGear);
        var wheelSpin = MathF.Abs(vf) / radius;
        var rpm = wheelSpin * ratio * 60f / (2f * MathF.PI);

        _shiftTimer = MathF.Max(0f, _shiftTimer - dt);
        if (!reversing && _shiftTimer <= 0f)
        {
            if (rpm > shiftUpRpm && currentGear < gearCount)
            {
                currentGear++;
                _shiftTimer = ShiftPause;
            }
            else if (rpm < shiftDownRpm && currentGear > 1)
            {
                currentGear--;
                _shiftTimer = ShiftPause;
            }
            ratio = GearRatio(currentGear);
            rpm = wheelSpin * ratio * 60f / (2f * MathF.PI);
        }
        // For display and sound only: at standstill full pedal shows 2360 rpm by default, while
        // the force below uses the road-speed rpm.
        engineRpm = Math.Clamp(MathF.Max(rpm, idleRpm + (maxRpm - idleRpm) * 0.3f * pedal), idleRpm, maxRpm);

        var omega = MathF.Max(rpm, idleRpm) * 2f * MathF.PI / 60f;
        // The idle floor in omega avoids dividing by zero at rest. By default power takes over
        // from the torque cap near 3180 rpm.
        var torque = rpm >= maxRpm ? 0f : MathF.Min(maxEngineTorque, enginePower * 1000f / omega);
        driveForce = torque * ratio / radius * pedal;

        // A governor holds the configured top speed (and reverse's), easing off over its last 4 %.
        var limit = (reversing ? reverseTopSpeed : topSpeed) / 3.6f;
        var speedAlong = reversing ? -vf : vf;
        // At 120 km/h (33.3 m/s) the force fades from 32 m/s to nothing at the limit; beyond it
        // the engine gives no push but does not brake.
        driveForce *= Mathf.Clamp01((limit - speedAlong) / (0.04f * MathF.Max(limit, 0.1f)));
        if (reversing)
        {
            driveForce = -driveForce;
        }
    }
}
