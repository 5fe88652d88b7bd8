/*
 * Runs SplineMover along short paths and checks where it is after a known time, mostly as speed
 * times seconds. The Mover helper configures a component and gives it its path, then the host's
 * steps move it. The cases cover the three loop modes, reversing, pausing, stopped game time and a
 * path that is too short.
 */
using System.Numerics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Timing;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Platform.Tests.Vehicles;

public class SplineMoverTests
{
    /// <summary>
    /// Evenly spaced points on a line, 20 m in all, so the distance travelled can be read directly
    /// from z.
    /// </summary>
    private static readonly Vector3[] Straight = [new(0f, 0f, 0f), new(0f, 0f, 10f), new(0f, 0f, 20f)];

    private static SplineMover Mover(SplineLoopMode mode, Vector3[] points, float speed = 5f, bool reverse = false)
    {
        var m = new GameObject("Car").AddComponent<SplineMover>();
        m.loopMode = mode;
        m.speed = speed;
        m.reverse = reverse;
        // The path comes last because the settings bear on it: loop mode decides whether it is
        // closed, and reverse decides which end the mover is put on, before any step has run.
        m.SetPath(points);
        return m;
    }

    [Fact]
    public void It_goes_along_the_path_at_its_speed_facing_ahead_and_stops_at_the_end_once()
    {
        using var host = new GameHost(new GameHostOptions { FrameStep = 0.02 });
        var m = Mover(SplineLoopMode.Once, Straight);
        var finished = 0;
        m.finished += () => finished++;

        host.RunFor(2);
        Assert.Equal(10f, m.transform.position.Z, 1);
        Assert.Equal(1f, m.transform.forward.Z, 3);

        // Five seconds at 5 m/s would make 25 m, so the mover reaches the end at 20 with time to
        // spare. The extra second shows that it stays there and raises finished only once.
        host.RunFor(3);
        Assert.Equal(20f, m.transform.position.Z, 3);
        Assert.True(m.isFinished);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Pause_holds_for_its_time_or_until_resumed_and_waits_while_time_stands_still()
    {
        using var host = new GameHost(new GameHostOptions { FrameStep = 0.02 });
        var m = Mover(SplineLoopMode.Once, Straight, speed: 1f);
        host.RunFor(1);
        var z = m.transform.position.Z;

        m.Pause(2f);
        host.RunFor(1.9);
        Assert.Equal(z, m.transform.position.Z);
        // Three seconds have now passed since the pause began: two held and one moving at 1 m/s,
        // hence z + 1.
        host.RunFor(1.1);
        Assert.Equal(z + 1f, m.transform.position.Z, 1);

        // A pause of zero has no time limit. Thirty seconds would be enough to run off the 20 m
        // path if it ended by itself.
        m.Pause(0f);
        var held = m.transform.position.Z;
        host.RunFor(30);
        Assert.Equal(held, m.transform.position.Z);
        Assert.True(m.isPaused);

        // Resuming while the time scale is zero must not move the mover; it sets off only when
        // game time runs again.
        Time.timeScale = 0f;
        m.Resume();
        host.RunFor(1);
        Assert.Equal(held, m.transform.position.Z);
        Time.timeScale = 1f;
        host.RunFor(1);
        Assert.Equal(held + 1f, m.transform.position.Z, 1);
    }

    [Fact]
    public void Reverse_runs_it_backwards_and_ping_pong_turns_it_round_at_each_end()
    {
        using var host = new GameHost(new GameHostOptions { FrameStep = 0.02 });
        var back = Mover(SplineLoopMode.Once, Straight, reverse: true);
        Assert.Equal(20f, back.transform.position.Z, 3);
        host.RunFor(1);
        Assert.Equal(15f, back.transform.position.Z, 1);
        Assert.Equal(-1f, back.transform.forward.Z, 3);

        var bouncing = Mover(SplineLoopMode.PingPong, Straight);
        // Five seconds at 5 m/s are 25 m: 20 to the far end and 5 back, so z is 15 with reverse
        // set. The next 20 m go down to 0 and up again to 5, which clears it.
        host.RunFor(5);
        Assert.True(bouncing.reverse);
        Assert.Equal(15f, bouncing.transform.position.Z, 1);
        host.RunFor(4);
        Assert.False(bouncing.reverse);
        Assert.Equal(5f, bouncing.transform.position.Z, 1);
    }

    [Fact]
    public void A_loop_closes_through_every_point_and_comes_back_to_the_start()
    {
        using var host = new GameHost(new GameHostOptions { FrameStep = 0.02 });
        Vector3[] square = [new(0f, 0f, 0f), new(10f, 0f, 0f), new(10f, 0f, 10f), new(0f, 0f, 10f)];
        var m = Mover(SplineLoopMode.Loop, square, speed: 4f);
        var path = m.path!;
        Assert.True(path.closed);
        Assert.InRange(path.length, 36f, 44f);

        var nearest = new float[square.Length];
        Array.Fill(nearest, float.MaxValue);
        // Samples 5 cm apart leave some sample within about 2.5 cm of any point the curve passes
        // through, so the 5 cm limit below has room to spare.
        for (var d = 0f; d < path.length; d += 0.05f)
        {
            for (var i = 0; i < square.Length; i++)
            {
                nearest[i] = MathF.Min(nearest[i], Vector3.Distance(path.PointAt(d), square[i]));
            }
        }
        Assert.All(nearest, n => Assert.True(n < 0.05f, $"missed a point by {n}"));

        // Length divided by the speed of 4 m/s is the time of one lap. A single step covers 0.08
        // m, so the tolerance of 0.2 m allows for a couple of steps.
        host.RunFor(path.length / 4f);
        Assert.True(Vector3.Distance(Vector3.Zero, m.transform.position) < 0.2f);
    }

    [Fact]
    public void A_path_of_fewer_than_two_points_is_refused()
    {
        using var host = new GameHost();
        var m = new GameObject("Car").AddComponent<SplineMover>();
        var e = Assert.Throws<ArgumentException>(() => m.SetPath([Vector3.One]));
        Assert.Contains("at least two points", e.Message);
    }
}
