/*
 * Plays flags, checkpoints and cones against a level scene and reads the outcome from the counter
 * text, the indicators, the seconds and the number of passes. A typical test builds the scene,
 * places its objects, steps the host once so that they start, and then moves the vehicle. MoveTo
 * sets the vehicle straight onto a point, so it touches nothing in between. Time.timeScale and
 * CheckpointsCounter.instance are static and do not belong to one scene.
 */
using HoseCrew.Game.Level;

namespace HoseCrew.Game.Tests.Level;

public sealed class CheckpointTests
{
    /// <summary>
    /// Fifty above the course, where the vehicle's box is clear of the triggers at height 0.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 50f, 0f);

    [Fact]
    public void Two_flags_within_1_5_s_show_the_bonus_and_add_seven_seconds_each_in_real_time()
    {
        using var host = new GameHost();
        using var tally = new EventTally();
        var scene = LevelScene.Build(levelTime: 125, totalCheckpoints: 5);
        var car = Course.MakeDrivable(scene.Car);
        var (pole1, gate1) = Course.Flag("True", new Vector3(0f, 0f, 10f));
        var (_, gate2) = Course.Flag("True", new Vector3(0f, 0f, 20f));
        host.Step();
        car.transform.position = Away;
        var c = scene.Controller;
        var coins = c.CoinsUI!.gameObject;

        host.MoveTo(car, gate1.transform.position);
        Assert.False(gate1.activeSelf);
        Assert.Null(pole1.GetComponent<Renderer>()!.material.mainTexture);
        Assert.True(coins.activeSelf);
        Assert.Equal("4", scene.Checkpoints.text);
        // The counter drops at once, while the seconds wait for the bonus to land.
        Assert.Equal(0, c.seconds);

        host.RunFor(0.5);
        host.MoveTo(car, gate2.transform.position);
        Assert.False(gate2.activeSelf);
        Assert.Equal("3", scene.Checkpoints.text);
        // The game is paused: the bonuses still land, on real time.
        Time.timeScale = 0f;
        // This brings the time since the first flag to a little over 1 s, still short of 1.5 s.
        host.RunFor(0.5);
        Assert.Equal(0, c.seconds);
        Assert.True(coins.activeSelf);
        host.RunUntil(() => c.seconds == 7, 0.5, "the first bonus");
        // One indicator for both: the first routine hides it.
        Assert.False(coins.activeSelf);
        // The second flag was taken just over half a second after the first, so 0.3 s on its bonus
        // is still due, and it lands within the next 0.5 s.
        host.RunFor(0.3);
        Assert.Equal(7, c.seconds);
        host.RunUntil(() => c.seconds == 14, 0.5, "the second bonus");
        Assert.Equal(0, tally.Passed);
    }

    [Fact]
    public void A_vehicle_of_two_colliders_takes_a_flag_or_a_checkpoint_once()
    {
        using var host = new GameHost();
        var scene = LevelScene.Build(totalCheckpoints: 5);
        var car = Course.MakeDrivable(scene.Car);
        // A second collider under the same rigid body: both boxes meet the trigger, so one visit
        // gives two contacts.
        var cab = new GameObject("Cab");
        cab.transform.SetParent(car.transform, false);
        cab.transform.localPosition = new Vector3(0f, 0.2f, 0.3f);
        cab.AddComponent<BoxCollider>();
        var (_, gate) = Course.Flag("True", new Vector3(0f, 0f, 10f));
        var checkpoint = Course.Checkpoint(new Vector3(0f, 0f, 20f));
        var counter = TestObjects.Make<CheckpointsCounter>();
        // Set before the first step, since a counter with an empty list passes on that step. The
        // second checkpoint keeps the sequence open, so a double count would show as 2 below.
        counter.Checkpoints = [checkpoint, Course.Checkpoint(new Vector3(0f, 0f, 30f))];
        host.Step();
        car.transform.position = Away;

        host.MoveTo(car, gate.transform.position);
        Assert.Equal("4", scene.Checkpoints.text);
        host.MoveTo(car, checkpoint.transform.position);
        Assert.Equal("3", scene.Checkpoints.text);
        Assert.Equal(1, counter.CurrentCheckpoint);
    }

    [Fact]
    public void The_bonus_goes_into_the_seconds_without_carrying()
    {
        using var host = new GameHost();
        var scene = LevelScene.Build(levelTime: 58, totalCheckpoints: 5);
        var car = Course.MakeDrivable(scene.Car);
        var (_, gate) = Course.Flag("True", new Vector3(0f, 0f, 10f));
        host.Step();
        car.transform.position = Away;
        // Without this call the countdown does not run, as in the first test, where the seconds
        // stay at 0 until a bonus lands.
        scene.Controller.TimeManager();
        host.Step();
        Assert.Equal("00:56", scene.TimerText.text);

        host.MoveTo(car, gate.transform.position);
        host.RunFor(1.5);
        // One tick took 56 to 55, then the bonus made it 55 + 7 = 62. The text still shows the
        // last tick.
        Assert.Equal(62, scene.Controller.seconds);
        Assert.Equal("00:55", scene.TimerText.text);
        // Shown at the next tick, one second less.
        host.RunFor(1.0);
        // 62 - 1 = 61 stays in the seconds place and does not become 01:01.
        Assert.Equal("00:61", scene.TimerText.text);
    }

    [Fact]
    public void A_false_flag_turns_its_pole_red_and_counts_nothing_and_the_pass_line_passes()
    {
        using var host = new GameHost();
        using var tally = new EventTally();
        var scene = LevelScene.Build(totalCheckpoints: 5);
        var car = Course.MakeDrivable(scene.Car);
        var (pole, gate) = Course.Flag("False", new Vector3(0f, 0f, 10f));
        var (_, line) = Course.Flag("Pass", new Vector3(0f, 0f, 20f));
        var (_, untagged) = Course.Flag("Untagged", new Vector3(0f, 0f, 30f));
        host.Step();
        car.transform.position = Away;

        host.MoveTo(car, gate.transform.position);
        Assert.False(gate.activeSelf);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), pole.GetComponent<Renderer>()!.material.color);
        Assert.Equal("5", scene.Checkpoints.text);
        Assert.False(scene.Controller.CoinsUI!.gameObject.activeSelf);

        // Visited before the pass line, although it stands beyond it, so that a pass wrongly given
        // here would show against 0.
        host.MoveTo(car, untagged.transform.position);
        Assert.True(untagged.activeSelf);
        Assert.Equal(0, tally.Passed);

        host.MoveTo(car, line.transform.position);
        Assert.Equal(1, tally.Passed);
    }

    /// <summary>
    /// 2.9 and 3.0 lie on either side of the limit, and the limit itself counts.
    /// </summary>
    [Theory]
    [InlineData(2.9f, false)]
    [InlineData(3.0f, true)]
    [InlineData(8f, true)]
    public void A_cone_hit_counts_from_3_0_and_shows_the_hit_indicator_for_1_5_s_of_real_time(float speed, bool counts)
    {
        using var host = new GameHost();
        var scene = LevelScene.Build(totalCheckpoints: 5);
        var car = Course.MakeDrivable(scene.Car);
        var cone = new GameObject("Cone") { tag = "Cone" };
        cone.transform.position = new Vector3(0f, 0f, 30f);
        cone.AddComponent<BoxCollider>();
        host.Step();
        // The boxes are one metre each, so they touch when their centres are 1 m apart. At 2.9 the
        // vehicle starts 1.558 m away and closes the remaining 0.558 m in about 0.2 s.
        car.transform.position = new Vector3(0f, 0f, 28.5f - speed * 0.02f);
        car.velocity = new Vector3(0f, 0f, speed);
        var hit = scene.Controller.hitUi!;
        // Drops earlier lines, so that the search for the cone hit sees only this run.
        Log.ClearRecent();

        if (!counts)
        {
            // Long enough for the slow vehicle to reach the cone, so the missing count is due to
            // its speed and not to a missed contact.
            host.RunFor(1.0);
            Assert.Equal("5", scene.Checkpoints.text);
            Assert.False(hit.activeSelf);
            Assert.False(Log.Contains("cone hit"));
            return;
        }
        host.RunUntil(() => hit.activeSelf, 1.0, "the hit indicator");
        Assert.Equal("4", scene.Checkpoints.text);
        Assert.True(Log.Contains("cone hit"));
        // Paused, the indicator still goes after 1.5 s of real time.
        Time.timeScale = 0f;
        // 1.45 s and then 0.1 s more bracket the 1.5 s from either side.
        host.RunFor(1.45);
        Assert.True(hit.activeSelf);
        host.RunFor(0.1);
        Assert.False(hit.activeSelf);
        Assert.Equal("4", scene.Checkpoints.text);
    }

    [Fact]
    public void A_checkpoint_sequence_shows_one_at_a_time_and_passes_once_after_the_last()
    {
        using var host = new GameHost();
        using var tally = new EventTally();
        var scene = LevelScene.Build(totalCheckpoints: 10);
        var car = Course.MakeDrivable(scene.Car);
        var checkpoints = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            checkpoints.Add(Course.Checkpoint(new Vector3(0f, 0f, 10f * (i + 1))));
        }
        var counter = TestObjects.Make<CheckpointsCounter>();
        counter.Checkpoints = checkpoints;
        host.Step();
        car.transform.position = Away;

        Assert.Same(counter, CheckpointsCounter.instance);
        Assert.Equal(0, counter.CurrentCheckpoint);
        // The first step has hidden all but the first checkpoint.
        Assert.Equal([true, false, false], checkpoints.Select(c => c.activeSelf));
        // A hidden checkpoint is not there to be reached.
        host.MoveTo(car, checkpoints[2].transform.position);
        Assert.Equal(0, counter.CurrentCheckpoint);

        host.MoveTo(car, checkpoints[0].transform.position);
        Assert.Equal([false, true, false], checkpoints.Select(c => c.activeSelf));
        Assert.True(scene.Controller.CoinsUI!.gameObject.activeSelf);
        host.MoveTo(car, checkpoints[1].transform.position);
        Assert.Equal([false, false, true], checkpoints.Select(c => c.activeSelf));
        // Two of three are taken, and the pass must wait for the last.
        Assert.Equal(0, tally.Passed);
        host.MoveTo(car, checkpoints[2].transform.position);
        Assert.Equal([false, false, false], checkpoints.Select(c => c.activeSelf));
        Assert.Equal(1, tally.Passed);
        // Three off ten: the early visit to the hidden checkpoint took nothing.
        Assert.Equal("7", scene.Checkpoints.text);
    }

    [Fact]
    public void An_empty_checkpoint_sequence_passes_before_its_first_frame_and_the_first_counter_stays_the_instance()
    {
        using var host = new GameHost();
        using var tally = new EventTally();
        var first = TestObjects.Make<CheckpointsCounter>();
        TestObjects.Make<CheckpointsCounter>();
        Assert.Same(first, CheckpointsCounter.instance);
        host.Step();
        // Both counters have empty lists and each passes once, including the one that is not the
        // instance.
        Assert.Equal(2, tally.Passed);
    }
}
