/*
 * Checks when colliders marked as triggers report enter, stay and exit, and to which object. The
 * tests open a host first, since the scene helpers build into the running world, then attach a
 * ContactLog, advance the host by a number of steps and read the log's lines as "Enter", "Stay" or
 * "Exit" plus the other object's name. Expected counts come from distance and speed at 0.02 s a
 * step. The second class moves a kinematic body through its transform instead of by velocity.
 */
using System.Numerics;
using HoseCrew.Platform.Dynamics;

namespace HoseCrew.Platform.Tests.Dynamics;

public class TriggerTests
{
    [Fact]
    public void A_body_passing_through_gets_enter_then_a_stay_every_step_then_exit_on_both_sides()
    {
        using var host = PhysicsScene.Host();
        var gate = PhysicsScene.Trigger("Gate", Vector3.Zero, new Vector3(1f, 4f, 4f));
        var gateLog = gate.gameObject.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball("Ball", new Vector3(-3f, 0f, 0f));
        ball.useGravity = false;
        ball.velocity = new Vector3(5f, 0f, 0f);
        var ballLog = ball.gameObject.AddComponent<ContactLog>();

        // 80 steps are 1.6 s, so at 5 m/s the ball goes from x = -3 to x = 5, well clear of the
        // gate, and the exit has time to arrive.
        host.Step(80);

        Assert.Equal(1, gateLog.Count("Enter Ball"));
        Assert.Equal(1, gateLog.Count("Exit Ball"));
        Assert.Equal("Enter Ball", gateLog.Lines[0]);
        Assert.Equal("Exit Ball", gateLog.Lines[^1]);
        Assert.All(gateLog.Lines.Skip(1).SkipLast(1), l => Assert.Equal("Stay Ball", l));
        // Overlapping from x = -1 to 1 at 5 m/s: 0.4 s, about 20 steps, each with a stay.
        Assert.InRange(gateLog.Count("Stay Ball"), 15, 22);
        // Swapping the name makes the two logs comparable line by line, so both sides must get the
        // same events in the same order, not just equal counts.
        Assert.Equal(gateLog.Lines.Select(l => l.Replace("Ball", "Gate")), ballLog.Lines);
        // A trigger does not push.
        Assert.Equal(5f, ball.velocity.X, 3);
    }

    [Fact]
    public void Deactivating_an_object_inside_a_trigger_reports_its_exit()
    {
        using var host = PhysicsScene.Host();
        var zone = PhysicsScene.Trigger("Zone", Vector3.Zero, new Vector3(4f));
        var log = zone.gameObject.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball("Ball", Vector3.Zero);
        ball.useGravity = false;
        host.Step(3);
        Assert.Equal("Enter Ball", log.Lines[0]);

        // No step runs between the deactivation and the next line, so the exit has to come from
        // the object's removal rather than from movement.
        ball.gameObject.SetActive(false);
        host.Step(3);

        Assert.Equal("Exit Ball", log.Lines[^1]);
        Assert.Equal(1, log.Count("Exit Ball"));
        // The inactive ball has left the simulation, and the zone, which has no rigid body, does
        // not count as one.
        Assert.Equal(0, PhysicsWorld.Current!.BodyCount);

        // Coming back inside is a new entry.
        ball.gameObject.SetActive(true);
        host.Step(3);
        Assert.Equal(2, log.Count("Enter Ball"));
    }

    [Fact]
    public void Disabling_the_trigger_collider_itself_reports_exit_to_the_other_side()
    {
        using var host = PhysicsScene.Host();
        var zone = PhysicsScene.Trigger("Zone", Vector3.Zero, new Vector3(4f));
        var ball = PhysicsScene.Ball("Ball", Vector3.Zero);
        ball.useGravity = false;
        var log = ball.gameObject.AddComponent<ContactLog>();
        host.Step(2);

        zone.enabled = false;
        host.Step(5);

        // Distinct keeps the first occurrence of each line, so this checks the order of the phases
        // without fixing the number of stays.
        Assert.Equal(["Enter Zone", "Stay Zone", "Exit Zone"], log.Lines.Distinct());
        Assert.Equal("Exit Zone", log.Lines[^1]);
    }

    [Fact]
    public void A_body_resting_inside_a_trigger_falls_asleep_without_a_false_exit()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Ground();
        var zone = PhysicsScene.Trigger("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var log = zone.gameObject.AddComponent<ContactLog>();
        var box = PhysicsScene.Box("Box", new Vector3(0f, 0.6f, 0f));

        host.Step(300);

        // Without this check the test could pass on a box that is still awake, and the sleeping
        // case would go untested.
        Assert.True(box.IsSleeping());
        Assert.Equal(1, log.Count("Enter Box"));
        Assert.Equal(0, log.Count("Exit Box"));
        // Still told every step that it stays.
        var stays = log.Count("Stay Box");
        host.Step(10);
        // Exactly one stay a step is required, even though the box is asleep.
        Assert.Equal(stays + 10, log.Count("Stay Box"));
    }

    [Fact]
    public void A_trigger_child_of_a_rigid_body_reports_to_the_body_object()
    {
        using var host = PhysicsScene.Host();
        var car = PhysicsScene.Box("Car", new Vector3(-4f, 0f, 0f));
        car.useGravity = false;
        var sensor = new Objects.GameObject("Sensor");
        // Passing false keeps the local pose, so the sensor sits at the car's centre and its 3 m
        // cube reaches 1.5 m ahead, against 0.5 m for the box.
        sensor.transform.SetParent(car.transform, false);
        var sensorBox = sensor.AddComponent<BoxCollider>();
        sensorBox.isTrigger = true;
        sensorBox.size = new Vector3(3f);
        var carLog = car.gameObject.AddComponent<ContactLog>();
        var checkpoint = PhysicsScene.Trigger("Checkpoint", Vector3.Zero, new Vector3(1f));
        checkpoint.tag = "Checkpoint";

        car.velocity = new Vector3(4f, 0f, 0f);
        // The sensor's front edge reaches the checkpoint after 2 m, half a second; the box's after 3 m.
        host.Step(30);

        Assert.Equal(1, carLog.Count("Enter Checkpoint"));
        // At 4 m/s the box touches after 0.75 s, between steps 37 and 38. Step 30 therefore sees
        // only the sensor's entry and step 50 sees both, as two separate enters on the same log.
        host.Step(20);
        Assert.Equal(2, carLog.Count("Enter Checkpoint"));
        Assert.Same(car, sensorBox.attachedRigidbody);
    }
}

public class KinematicTriggerTests
{
    /// <summary>
    /// Exactly one of the two colliders is a trigger in either case: the post when true, the moving
    /// sensor when false.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_body_moved_by_its_transform_meets_triggers_and_static_colliders(bool staticIsTrigger)
    {
        using var host = PhysicsScene.Host();
        var post = new Objects.GameObject("Post");
        post.transform.position = new Vector3(5f, 0f, 0f);
        post.AddComponent<BoxCollider>().isTrigger = staticIsTrigger;
        var traffic = new Objects.GameObject("Traffic");
        var sensor = traffic.AddComponent<BoxCollider>();
        sensor.isTrigger = !staticIsTrigger;
        traffic.AddComponent<Rigidbody>().isKinematic = true;
        var log = traffic.AddComponent<ContactLog>();

        for (var i = 0; i < 100; i++)
        {
            // The body moves 0.1 m before every step, from x = 0 to 9.9, so it passes the post at
            // x = 5 in small moves that cannot jump over it.
            traffic.transform.position = new Vector3(i * 0.1f, 0f, 0f);
            host.Step();
        }

        Assert.Equal(1, log.Count("Enter Post"));
        Assert.Equal(1, log.Count("Exit Post"));
    }
}
