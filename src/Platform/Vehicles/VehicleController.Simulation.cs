/*
 * Computes the forces on the body for one physics step and applies them to the rigid body. The
 * passes in Simulate depend on their order: rays set each wheel's contact and compression, springs
 * turn that into load, and the tyre pass turns load into grip. Drivetrain runs before them and
 * supplies a total force, which is shared out once the grounded driven wheels are counted.
 * Steering, last compression and wheel spin persist between steps.
 */
using System.Numerics;
using HoseCrew.Platform.Dynamics;
using HoseCrew.Platform.Mathematics;

namespace HoseCrew.Platform.Vehicles;

// One physics step of the vehicle: wheels find the ground, springs carry the body, tyres push.
public sealed partial class VehicleController
{
    private const float AirDensity = 1.2f;
    private const float RollingResistance = 0.015f;
    // Share of a wheel's sideways slide a step's grip removes; all of it at once overshoots in yaw.
    private const float LateralResponse = 0.6f;

    /// <summary>
    /// Smoothed steering, -1 .. 1, kept between steps; it trails the input by at most steerSpeed
    /// per second, so centre to full lock takes 0.25 s at the default.
    /// </summary>
    private float _steer;

    /// <summary>Layers the wheels stand on.</summary>
    public int wheelLayerMask { get; set; } = Physics.DefaultRaycastLayers;

    private void Simulate(DrivingInput input, float dt)
    {
        var rb = _rb!;
        var world = PhysicsWorld.Current;
        // Wheel count and dt are divisors further down, so neither may be zero.
        if (world is null || _wheels.Count == 0 || dt <= 0f)
        {
            return;
        }
        var t = transform;
        var up = t.up;
        var forward = t.forward;
        var velocity = rb.velocity;
        var vf = Vector3.Dot(velocity, forward);
        var wheelMass = _mass / _wheels.Count;
        var topMs = MathF.Max(topSpeed / 3.6f, 0.1f);

        // Steering narrows with speed.
        var lockAngle = Mathf.Lerp(maxSteerAngle, highSpeedSteerAngle, MathF.Abs(vf) / topMs);
        _steer = Mathf.MoveTowards(_steer, input.steer, steerSpeed * dt);
        var steerAngle = _steer * lockAngle;

        Drivetrain(input, vf, dt, out var driveForce, out var brakeAmount);

        // Wheels find the ground.
        var drivenOnGround = 0;
        foreach (var w in _wheels)
        {
            var origin = t.TransformPoint(w.localPosition);
            var length = w.suspensionDistance + w.radius;
            w.steerAngle = w.steers ? steerAngle : 0f;
            if (world.Raycast(origin, -up, length, wheelLayerMask, false, rb, out var hit))
            {
                w.isGrounded = true;
                // With 0.3 m travel and a 0.4 m radius, a hit at 0.5 m gives 0.2 m of compression;
                // a hit nearer than 0.4 m counts as fully compressed.
                w.CompressionLength = Math.Clamp(length - hit.distance, 0f, w.suspensionDistance);
                w.compression = w.CompressionLength / w.suspensionDistance;
                w.contactPoint = hit.point;
                w.contactNormal = hit.normal;
                w.groundCollider = hit.collider;
                if (w.driven)
                {
                    drivenOnGround++;
                }
            }
            else
            {
                w.isGrounded = false;
                w.CompressionLength = 0f;
                w.compression = 0f;
                w.groundCollider = null;
                w.load = 0f;
            }
        }

        // Springs and dampers.
        foreach (var w in _wheels)
        {
            if (w.isGrounded)
            {
                var k = SpringRate(w, wheelMass);
                // The default is 0.75 of critical damping. For 375 kg a wheel and 0.3 m travel, k
                // is about 30,700 N/m and c about 5,100 N·s/m.
                var c = damperStrength > 0f ? damperStrength : 2f * 0.75f * MathF.Sqrt(k * wheelMass);
                var compressionSpeed = (w.CompressionLength - w.LastCompressionLength) / dt;
                // The floor at zero stops a fast rebound from pulling the body down, and keeps the
                // load that grip is based on from going negative.
                var force = MathF.Max(0f, k * w.CompressionLength + c * compressionSpeed);
                w.load = force;
                rb.AddForceAtPosition(up * force, t.TransformPoint(w.localPosition));
            }
            // Airborne wheels store 0 here too, so the step they land on measures its compression
            // speed from full extension.
            w.LastCompressionLength = w.CompressionLength;
        }
        // The bars add body forces only; w.load stays the spring force, so they do not change tyre
        // grip directly.
        AntiRoll(rb, wheelMass);

        // Tyres.
        var com = rb.worldCenterOfMass;
        var rad = steerAngle * Mathf.Deg2Rad;
        var steeredForward = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, rad));
        foreach (var w in _wheels)
        {
            // Cleared before the early exits, so a skipped wheel cannot apply last step's force in
            // the loop that follows.
            w.TyreForce = Vector3.Zero;
            if (!w.isGrounded)
            {
                continue;
            }
            var n = w.contactNormal;
            var along = w.steers ? steeredForward : forward;
            // Laid into the ground plane so that tyre forces act along the surface; a heading
            // nearly parallel to the normal leaves no usable direction.
            along -= n * Vector3.Dot(along, n);
            if (along.LengthSquared() < 1e-8f)
            {
                continue;
            }
            along = Vector3.Normalize(along);
            var side = Vector3.Cross(n, along);
            var pv = rb.GetPointVelocity(w.contactPoint);
            var vLong = Vector3.Dot(pv, along);
            var vLat = Vector3.Dot(pv, side);
            // Capped at four times the wheel's static share, so a hard landing does not bring a
            // huge burst of grip.
            var load = MathF.Min(w.load, 4f * wheelMass * Gravity);
            var friction = grip * load;
            var handbraked = input.handbrake && w.handbrake;

            // The 1 m/s floor keeps the angle small near standstill: a 0.1 m/s sideways drift
            // reads as about 6°, not 90°.
            var slipDegrees = MathF.Atan2(MathF.Abs(vLat), MathF.Max(MathF.Abs(vLong), 1f)) * Mathf.Rad2Deg;
            w.sidewaysSlip = slipDegrees;
            var lateralLimit = friction * FrictionCurve.Sideways.Evaluate(slipDegrees) * (handbraked ? handbrakeGrip : 1f);
            // vLat * wheelMass / dt is the force that would stop the slide within one step; the
            // friction limit bounds the share of it that is used.
            var lateral = Math.Clamp(-vLat * wheelMass / dt * LateralResponse, -lateralLimit, lateralLimit);

            // A driven wheel in the air passes its share to those on the ground, so the total
            // force stays the same.
            var longitudinal = w.driven && drivenOnGround > 0 ? driveForce / drivenOnGround : 0f;
            var resist = brakeStrength * Gravity * wheelMass * brakeAmount + RollingResistance * load;
            if (handbraked)
            {
                resist += brakeStrength * Gravity * wheelMass * 1.5f;
            }
            // Brakes and rolling resistance stop the wheel's share of the body, never push it back.
            longitudinal += Math.Clamp(-vLong * wheelMass / dt, -resist, resist);

            var total = MathF.Sqrt(longitudinal * longitudinal + lateral * lateral);
            if (total > friction && total > 0f)
            {
                // Drive and cornering share one friction budget: 3000 N along and 4000 N sideways
                // make 5000 N, so with 4000 N of friction they shrink to 2400 and 3200.
                var k = friction / total;
                longitudinal *= k;
                lateral *= k;
            }
            // Acting part way up to the centre of mass keeps hard turns from rolling the body over.
            var lift = Vector3.Dot(com - w.contactPoint, up) * (1f - rollInfluence);
            // Applied after every wheel has read the body's velocity, so no wheel sees another's push.
            w.TyreForce = along * longitudinal + side * lateral;
            w.TyrePoint = w.contactPoint + up * lift;

            // Taken from ground speed, not engine or brake force, so wheelspin and locked wheels
            // do not show.
            w.rpm = vLong / w.radius * 60f / (2f * MathF.PI);
        }
        foreach (var w in _wheels)
        {
            if (w.isGrounded && w.TyreForce != Vector3.Zero)
            {
                rb.AddForceAtPosition(w.TyreForce, w.TyrePoint);
            }
        }

        foreach (var w in _wheels)
        {
            // One rpm is 6 degrees per second. A wheel in the air keeps its last rpm and so goes
            // on turning.
            w.SpinDegrees = (w.SpinDegrees + w.rpm * 6f * dt) % 360f;
        }

        var speedSq = velocity.LengthSquared();
        if (speedSq > 1e-6f)
        {
            // Velocity times its own length makes drag grow with the square of speed: about 530 N
            // at 120 km/h with the default area.
            rb.AddForce(-velocity * (MathF.Sqrt(speedSq) * 0.5f * AirDensity * dragArea));
        }
    }

    /// <summary>
    /// The default rate carries the wheel's static share at 40 % of travel, 0.12 m of 0.3 m.
    /// </summary>
    private float SpringRate(VehicleWheel w, float wheelMass) =>
        springStrength > 0f ? springStrength : wheelMass * Gravity / (0.4f * w.suspensionDistance);

    /// <summary>Across each axle, the more compressed side is held up and the other pulled down.</summary>
    private void AntiRoll(Rigidbody rb, float wheelMass)
    {
        var t = transform;
        var up = t.up;
        for (var i = 0; i < _wheels.Count; i++)
        {
            var a = _wheels[i];
            for (var j = i + 1; j < _wheels.Count; j++)
            {
                var b = _wheels[j];
                // Wheels pair up when they are within 5 cm fore and aft and on opposite sides; one
                // mounted at X = 0 pairs with none.
                if (MathF.Abs(a.localPosition.Z - b.localPosition.Z) > 0.05f || a.localPosition.X * b.localPosition.X >= 0f)
                {
                    continue;
                }
                var bar = antiRoll > 0f ? antiRoll : 0.6f * SpringRate(a, wheelMass) * a.suspensionDistance;
                // Compression is a fraction of travel, so bar is the force at a full difference:
                // about 5,500 N by default for 375 kg a wheel, or half that at a difference of
                // 0.5.
                var force = (a.compression - b.compression) * bar;
                // A lifted wheel counts as zero compression but takes no force, so only the
                // grounded side is pushed.
                if (a.isGrounded)
                {
                    rb.AddForceAtPosition(up * force, t.TransformPoint(a.localPosition));
                }
                if (b.isGrounded)
                {
                    rb.AddForceAtPosition(up * -force, t.TransformPoint(b.localPosition));
                }
            }
        }
    }
}
