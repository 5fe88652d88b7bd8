/*
 * Checks how a Rigidbody moves, collides, takes forces and shares its pose with its transform.
 * Scenes come from PhysicsScene, whose frames are one physics step of 0.02 s, so expected speeds
 * and distances can be worked out from the number of steps. Forces change the velocity as soon as
 * they are added, and several tests read it without stepping. Layer names and collision settings
 * are static, so a test that changes them has to put them back.
 */
using System.Numerics;
using HoseCrew.Platform.Dynamics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Tests.Dynamics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_rests_on_the_ground_unless_their_layers_ignore_each_other(bool ignore)
    {
        using var host = PhysicsScene.Host();
        LayerMask.Define(8, "Props");
        try
        {
            Physics.IgnoreLayerCollision(8, 0, ignore);
            PhysicsScene.Ground();
            var box = PhysicsScene.Box("Box", new Vector3(0f, 2f, 0f));
            // The layer is set after the collider and body were added but before the first step,
            // and must still count.
            box.gameObject.layer = LayerMask.NameToLayer("Props");

            host.Step(100);

            if (ignore)
            {
                // Two seconds of free fall is nearly 20 m, so -5 is passed with room to spare.
                Assert.True(box.position.Y < -5f, $"fell to {box.position.Y}");
            }
            else
            {
                Assert.InRange(box.position.Y, 0.45f, 0.55f);
            }
        }
        finally
        {
            // Runs even when an assert fails, so that later tests do not meet the layer name or
            // the ignored pair.
            Physics.ResetSettings();
            LayerMask.Define(8, "");
        }
    }

    [Fact]
    public void A_kinematic_body_is_not_moved_by_gravity_or_a_blow_but_pushes_when_moved()
    {
        using var host = PhysicsScene.Host();
        var post = PhysicsScene.Box("Post", new Vector3(0f, 2f, 0f));
        post.isKinematic = true;
        var ball = PhysicsScene.Ball("Ball", new Vector3(-3f, 2f, 0f));
        ball.useGravity = false;
        ball.velocity = new Vector3(6f, 0f, 0f);
        // The ball has 2 m to go before its surface meets the post, about 0.33 s at 6 m/s, so 1.2
        // s covers the blow and what follows.
        host.Step(60);

        Assert.Equal(new Vector3(0f, 2f, 0f), post.position);
        Assert.True(ball.velocity.X < 1f);

        // Swept by MovePosition, it carries a resting ball along.
        var pusher = PhysicsScene.Box("Pusher", new Vector3(10f, 0f, 0f));
        pusher.isKinematic = true;
        var target = PhysicsScene.Ball("Target", new Vector3(11f, 0f, 0f));
        target.useGravity = false;
        // 0.1 a step is 5 m/s. The faces touch from the start, 10 + 0.5 = 11 - 0.5, so the ball is
        // carried from the first steps on; had it stayed at 11, the last check would fail.
        for (var i = 1; i <= 25; i++)
        {
            pusher.MovePosition(new Vector3(10f + i * 0.1f, 0f, 0f));
            host.Step();
        }
        Assert.Equal(12.5f, pusher.position.X, 3);
        Assert.True(target.position.X > 12.4f, $"target at {target.position.X}");
    }

    [Fact]
    public void Explosion_pushes_away_in_proportion_to_the_force_and_falls_off_to_nothing_at_the_radius()
    {
        using var host = PhysicsScene.Host();
        Rigidbody Piece(string name, Vector3 at)
        {
            var rb = PhysicsScene.Ball(name, at, 0.1f);
            rb.useGravity = false;
            rb.mass = 2f;
            return rb;
        }
        var close = Piece("Close", new Vector3(1f, 0f, 0f));
        var twice = Piece("Twice", new Vector3(0f, 0f, 1f));
        var half = Piece("Half", new Vector3(-2f, 0f, 0f));
        var outside = Piece("Outside", new Vector3(0f, 0f, -5f));
        host.Step();

        const float force = 1000f;
        const float radius = 4f;
        foreach (var rb in new[] { close, half, outside })
        {
            rb.AddExplosionForce(force, Vector3.Zero, radius);
        }
        twice.AddExplosionForce(2f * force, Vector3.Zero, radius);

        // Force over one 0.02 s step on 2 kg, scaled by 1 - distance / radius.
        var full = force * 0.02f / 2f;
        // Full strength is 1000 * 0.02 / 2 = 10 m/s. At distance 1 of 4 that leaves 7.5, with
        // double force 15, and at distance 2 it leaves 5 towards negative x. The piece at distance
        // 5 is past the radius and gets exactly nothing.
        Assert.Equal(full * 0.75f, close.velocity.X, 3);
        Assert.Equal(2f * full * 0.75f, twice.velocity.Z, 3);
        Assert.Equal(-full * 0.5f, half.velocity.X, 3);
        Assert.Equal(Vector3.Zero, outside.velocity);

        host.Step(10);
        Assert.True(close.position.X > 1.5f && half.position.X < -2.2f);
    }

    [Fact]
    public void Resting_kinematic_pieces_released_and_blasted_fly_apart()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Ground();
        var wreck = new GameObject("Wreck");
        var pieces = new List<Rigidbody>();
        foreach (var x in new[] { -1f, 1f })
        {
            var piece = PhysicsScene.Box("Piece", new Vector3(x, 0.5f, 0f));
            piece.transform.SetParent(wreck.transform);
            piece.isKinematic = true;
            piece.useGravity = false;
            pieces.Add(piece);
        }
        host.Step(100);
        // The pieces must be asleep here, otherwise the test would not show that release and blast
        // wake a resting body.
        Assert.All(pieces, p => Assert.True(p.IsSleeping()));

        foreach (var p in pieces)
        {
            // The order matters: a kinematic body is not moved by a force, so the piece has to be
            // released before the blast.
            p.isKinematic = false;
            p.AddExplosionForce(3000f, wreck.transform.position, 5f);
            p.useGravity = true;
        }
        host.Step(5);

        Assert.True(pieces[0].position.X < -1.2f && pieces[1].position.X > 1.2f, $"{pieces[0].position} {pieces[1].position}");
        // The blast centre is on the ground, 0.5 below the centres of the pieces, so part of the
        // push points up and lifts them off their resting height of 0.5.
        Assert.All(pieces, p => Assert.True(p.position.Y > 0.55f, "lifted by the blast from below their centres"));
    }

    [Fact]
    public void Force_modes_change_velocity_by_their_rules()
    {
        using var host = PhysicsScene.Host();
        var rb = PhysicsScene.Ball("Ball", Vector3.Zero);
        rb.useGravity = false;
        rb.mass = 4f;
        host.Step();

        rb.AddForce(new Vector3(100f, 0f, 0f));
        // Force is scaled by the step and the mass: 100 * 0.02 / 4 = 0.5. Acceleration leaves out
        // the mass, 10 * 0.02 = 0.2; Impulse leaves out the step, 4 / 4 = 1; VelocityChange is
        // added as it is. The checks run on the growing sum.
        Assert.Equal(0.5f, rb.velocity.X, 4);
        rb.AddForce(new Vector3(10f, 0f, 0f), ForceMode.Acceleration);
        Assert.Equal(0.7f, rb.velocity.X, 4);
        rb.AddForce(new Vector3(4f, 0f, 0f), ForceMode.Impulse);
        Assert.Equal(1.7f, rb.velocity.X, 4);
        rb.AddForce(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
        Assert.Equal(2.7f, rb.velocity.X, 4);

        // VelocityChange ignores inertia, so the spin is the given vector itself.
        rb.AddTorque(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
        Assert.Equal(3f, rb.angularVelocity.Y, 4);

        // Both velocities are cleared so that only the next push is measured.
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        rb.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        // The impulse gives 1 / 4 = 0.25 m/s. Its turning moment is (0.5, 0, 0) x (0, 0, 1) = (0,
        // -0.5, 0), hence a spin about negative y.
        Assert.Equal(0.25f, rb.velocity.Z, 4);
        Assert.True(rb.angularVelocity.Y < -0.1f, "a push off centre turns the body");
    }

    [Fact]
    public void A_dynamic_body_writes_its_pose_back_and_follows_a_teleport()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box("Box", new Vector3(0f, 5f, 0f));
        host.Step(10);
        Assert.True(box.transform.position.Y < 5f);

        // The body is falling and its pose is written to the transform after a step, so the new
        // position has to be taken over first or it would be overwritten. It keeps falling from
        // there, which allows y to be a little under 10.
        box.transform.position = new Vector3(20f, 10f, 0f);
        host.Step();
        Assert.Equal(20f, box.transform.position.X, 3);
        Assert.InRange(box.transform.position.Y, 9f, 10f);
    }

    [Fact]
    public void A_collision_reports_the_other_collider_and_how_fast_they_met_then_the_parting()
    {
        using var host = PhysicsScene.Host();
        var ground = PhysicsScene.Ground();
        var box = PhysicsScene.Box("Box", new Vector3(0f, 5.5f, 0f));
        var log = box.gameObject.AddComponent<ContactLog>();
        var groundLog = ground.AddComponent<ContactLog>();

        host.Step(100);

        // The fall takes about one second of the two, so the box has been lying there for a while.
        // One line means that neither resting contact nor a bounce was reported as a new hit. The
        // ground has no Rigidbody but gets its message too.
        Assert.Equal(["Hit Ground"], log.Lines);
        Assert.Equal(["Hit Box"], groundLog.Lines);
        // Fell 5 m: about 9.9 m/s at impact.
        Assert.InRange(log.Collisions[0].relativeVelocity.Length(), 9f, 10.5f);
        Assert.Same(ground.GetComponent<BoxCollider>(), log.Collisions[0].collider);

        // 8 m/s upwards for 0.2 s lifts the box by about 1.4 m, enough to end the contact without
        // landing again.
        box.velocity = new Vector3(0f, 8f, 0f);
        host.Step(10);
        Assert.Equal(["Hit Ground", "Left Ground"], log.Lines);
    }

    [Fact]
    public void Colliders_on_children_are_part_of_the_body()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Ground();
        var cart = new GameObject("Cart");
        cart.transform.position = new Vector3(0f, 2f, 0f);
        // The body is added before any collider exists, so the wheels must join it when they are
        // attached later.
        var rb = cart.AddComponent<Rigidbody>();
        foreach (var x in new[] { -1f, 1f })
        {
            var wheel = new GameObject("Wheel");
            wheel.transform.SetParent(cart.transform, false);
            wheel.transform.localPosition = new Vector3(x, 0f, 0f);
            wheel.AddComponent<SphereCollider>().radius = 0.5f;
        }

        host.Step(150);

        // Two wheels under one Rigidbody count as one body; the only static is the ground.
        Assert.Equal(1, PhysicsWorld.Current!.BodyCount);
        Assert.Equal(1, PhysicsWorld.Current.StaticCount);
        Assert.InRange(cart.transform.position.Y, 0.45f, 0.55f);
        // The wheels sit evenly at -1 and 1, so the centre of mass is the cart's origin and it
        // comes down without tipping or drifting.
        Assert.Equal(Vector3.Zero, rb.centerOfMass);
        Assert.InRange(MathF.Abs(cart.transform.position.X), 0f, 0.01f);
    }

    [Fact]
    public void Without_its_rigid_body_a_collider_stays_where_it_is_and_with_it_back_it_falls_again()
    {
        using var host = PhysicsScene.Host();
        var box = PhysicsScene.Box("Box", new Vector3(0f, 5f, 0f));
        host.Step(10);
        var held = box.position;

        box.enabled = false;
        host.Step(20);
        Assert.Equal(held, box.position);
        // Switching the Rigidbody off moves its collider from the bodies to the statics, and
        // switching it on again must undo that.
        Assert.Equal(0, PhysicsWorld.Current!.BodyCount);
        Assert.Equal(1, PhysicsWorld.Current.StaticCount);
        Assert.Null(box.GetComponent<BoxCollider>()!.attachedRigidbody);

        box.enabled = true;
        host.Step(10);
        // Ten steps from rest would be a fall of only about 0.2 m. Passing 0.5 m also takes the
        // speed of about 2 m/s that the box had when it was switched off.
        Assert.True(box.position.Y < held.Y - 0.5f);
        Assert.Equal(0, PhysicsWorld.Current.StaticCount);
    }

    [Fact]
    public void Warming_up_leaves_no_world_behind()
    {
        using var host = PhysicsScene.Host();
        PhysicsWorld.WarmUp();
        // No world may exist after warming up, and a step in a scene without colliders must not
        // create one either.
        Assert.Null(PhysicsWorld.Current);
        host.Step();
        Assert.Null(PhysicsWorld.Current);
    }

    [Fact]
    public void A_frozen_rotation_keeps_a_body_upright_when_pushed_off_centre()
    {
        using var host = PhysicsScene.Host();
        var rb = PhysicsScene.Box("Box", Vector3.Zero);
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        host.Step();
        // The push of 5 on a mass of 1 gives 5 m/s, about 1 m in ten steps. Off centre it would
        // also turn the box, so the exact identity rotation shows the constraint at work.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 5f), new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        host.Step(10);
        Assert.Equal(Quaternion.Identity, rb.rotation);
        Assert.True(rb.position.Z > 0.5f);
    }

    [Fact]
    public void The_same_scene_stepped_twice_gives_the_same_trajectory()
    {
        // Builds and steps the scene in a host of its own, so the second run repeats the first
        // only if nothing is carried over between hosts.
        static List<(Vector3, Quaternion)> Run()
        {
            using var host = PhysicsScene.Host();
            PhysicsScene.Ground();
            var bodies = new List<Rigidbody>();
            for (var i = 0; i < 24; i++)
            {
                // Columns come from i % 4 and rows from the integer division i / 4 % 3, so box 5
                // is at x 0.7, y 5 and z 0.6. The spacing is less than a box's width, so the boxes
                // knock into each other on the way down, where small differences would grow.
                var rb = PhysicsScene.Box("Box" + i, new Vector3(i % 4 * 0.7f, 1f + i * 0.8f, i / 4 % 3 * 0.6f));
                rb.rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.2f, 0.1f);
                bodies.Add(rb);
            }
            var ball = PhysicsScene.Ball("Ball", new Vector3(-6f, 1f, 0f));
            ball.velocity = new Vector3(8f, 2f, 0.5f);
            var path = new List<(Vector3, Quaternion)>();
            for (var s = 0; s < 500; s++)
            {
                host.Step();
                // Samples are taken after steps 50, 100 and so on up to 500: ten rounds of 24
                // poses.
                if (s % 50 == 49)
                {
                    path.AddRange(bodies.Select(b => (b.position, b.rotation)));
                }
            }
            return path;
        }

        var first = Run();
        var second = Run();
        // Poses are compared for equality without a tolerance, so the smallest drift between the
        // runs fails.
        Assert.Equal(first, second);
        // A unit box lying on the ground has its centre at 0.5, so a height above 1.2 shows that
        // the recorded path holds falling or stacked boxes and not just a flat layer.
        Assert.Contains(first, p => p.Item1.Y > 1.2f);
    }
}
