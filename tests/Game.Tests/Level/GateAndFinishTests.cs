/*
 * Runs the level's trigger-driven and timed pieces in a simulated host: checkpoint gates, the
 * finish celebration, neon lamps, the message trigger and the checkpoint panel. Each test opens a
 * GameHost, builds its objects and then moves time on through the host's Step, RunFor, RunUntil or
 * MoveTo. The gate tests share the builders MakeGate and MakePlayer and read progress from a
 * LevelsHandler, while passes are read from an EventTally. Time.timeScale is shared state, and two
 * tests set it to zero to tell game time from real time.
 */
using HoseCrew.Game.Level;

namespace HoseCrew.Game.Tests.Level;

public sealed class GateAndFinishTests
{
    private static readonly Color Start = new(0f, 1f, 0f, 1f);
    private static readonly Color Reached = new(0f, 0f, 1f, 1f);

    private sealed class Gate
    {
        public required CheckpointHandler Handler { get; init; }
        public required Renderer Plane { get; init; }
        public required GameObject Particle { get; init; }
        public required List<Texture> Frames { get; init; }
        public Material Material => Plane.material;
        /// <summary>
        /// Turns the texture now on the material into its place in the list, so the animation can
        /// be checked as numbers; a texture outside the list gives -1.
        /// </summary>
        public int Frame => Frames.IndexOf(Material.mainTexture!);
    }

    /// <summary>
    /// Builds an active gate with a trigger box. The handler is given textures, particle and
    /// colours but no reference to the plane, so it has to reach the plane through the gate's own
    /// hierarchy; take care when changing the children or their order.
    /// </summary>
    private static Gate MakeGate(Vector3 at)
    {
        var gate = new GameObject("Gate");
        gate.transform.position = at;
        gate.AddComponent<BoxCollider>().isTrigger = true;
        new GameObject("Frame").transform.SetParent(gate.transform, false);
        var plane = new GameObject("Plane");
        plane.transform.SetParent(gate.transform, false);
        var renderer = plane.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material("Gate");
        var particle = new GameObject("Particle");
        // Starts hidden, so finding it active later proves that the gate switched it on.
        particle.SetActive(false);
        var frames = new List<Texture>();
        // Nine textures make indices 0 to 8: 0 is shown at rest, 1 to 8 play once the gate is
        // reached.
        for (var i = 0; i < 9; i++)
        {
            frames.Add(Texture2D.Solid(1, 1, Color.white, "frame" + i));
        }
        var handler = gate.AddComponent<CheckpointHandler>();
        // These fields are filled in after the component has joined an active object, so they are
        // in place by the first host step but not at the moment of adding.
        handler.shoot_texture = frames;
        handler.Particle = particle;
        handler.StartColor = Start;
        handler.RotationColor = Reached;
        return new Gate { Handler = handler, Plane = renderer, Particle = particle, Frames = frames };
    }

    /// <summary>
    /// The body waits 50 units above the gates, which stand at height zero, and has no gravity, so
    /// it touches nothing until a test moves it.
    /// </summary>
    private static Rigidbody MakePlayer()
    {
        var player = new GameObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(0f, 50f, 0f);
        var body = player.AddComponent<Rigidbody>();
        body.useGravity = false;
        player.AddComponent<BoxCollider>();
        return body;
    }

    [Fact]
    public void A_gate_counts_once_plays_frames_1_to_8_every_0_05_s_of_game_time_and_disappears()
    {
        using var host = new GameHost();
        var handler = TestObjects.Make<LevelsHandler>();
        handler.totalCheckpoints = 5;
        var gate = MakeGate(new Vector3(0f, 0f, 10f));
        var other = new GameObject("Other") { tag = "Untagged" };
        other.AddComponent<Rigidbody>().useGravity = false;
        other.AddComponent<BoxCollider>();
        other.transform.position = new Vector3(5f, 50f, 0f);
        var player = MakePlayer();
        host.Step();
        Assert.Equal(0, gate.Frame);
        Assert.Equal(Start, gate.Material.GetColor(Material.TintColorProperty));

        // Only the player counts.
        other.transform.position = gate.Handler.transform.position;
        // Several steps give the contact time to register, so a count still at zero means the
        // untagged body was ignored and not merely missed.
        host.Step(5);
        Assert.Equal(0, handler.currentCheckpoint);
        other.transform.position = new Vector3(5f, 50f, 0f);

        // The move takes a single frame, so the checks that follow catch the gate before its
        // animation has run far.
        host.MoveTo(player, gate.Handler.transform.position, frames: 1);
        host.RunUntil(() => handler.currentCheckpoint == 1, 0.2, "the gate to count");
        Assert.False(gate.Handler.GetComponent<BoxCollider>()!.enabled);

        // The frames advance on scaled time: paused, the gate stands still.
        host.RunUntil(() => gate.Frame == 1, 0.1, "the first frame");
        Assert.Equal(Reached, gate.Material.GetColor(Material.TintColorProperty));
        Assert.True(gate.Particle.activeSelf);
        // At 0.05 s a frame, one second would be enough for twenty frames, more than the gate has;
        // staying on frame 1 shows that the animation does not follow real time.
        Time.timeScale = 0f;
        host.RunFor(1.0);
        Assert.Equal(1, gate.Frame);
        Time.timeScale = 1f;
        var frames = new List<int> { 1 };
        // Takes one sample per animation interval. The closing 8 appears twice because the last
        // sample is taken after the gate has switched itself off, when its material still holds
        // frame 8.
        while (gate.Handler.gameObject.activeSelf)
        {
            host.RunFor(0.05);
            frames.Add(gate.Frame);
            // Ends the loop with a clear message if the gate stays active, instead of letting it
            // run forever.
            Assert.True(frames.Count < 20, "the gate never disappeared");
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 8], frames);

        // Driving out and back in counts nothing more: the collider is off.
        host.MoveTo(player, new Vector3(0f, 50f, 0f));
        host.MoveTo(player, gate.Handler.transform.position);
        Assert.Equal(1, handler.currentCheckpoint);
    }

    [Fact]
    public void Reaching_the_gate_total_passes_and_every_further_gate_passes_again()
    {
        using var host = new GameHost();
        using var tally = new EventTally();
        var handler = TestObjects.Make<LevelsHandler>();
        handler.totalCheckpoints = 2;
        var gates = new[] { MakeGate(new Vector3(0f, 0f, 10f)), MakeGate(new Vector3(0f, 0f, 20f)), MakeGate(new Vector3(0f, 0f, 30f)) };
        var player = MakePlayer();
        host.Step();

        var passes = new List<int>();
        foreach (var gate in gates)
        {
            host.MoveTo(player, gate.Handler.transform.position);
            passes.Add(tally.Passed);
        }
        // With a total of two, the first gate raises nothing, the second passes and the third
        // passes again. So the rule is "at or above the total", and a pass does not itself set the
        // flag that is set by hand below.
        Assert.Equal([0, 1, 2], passes);
        Assert.Equal(3, handler.currentCheckpoint);

        // A handler marked passed counts but raises nothing.
        handler.Passed = true;
        handler.UpdateCheckpoint();
        Assert.Equal(2, tally.Passed);
    }

    [Fact]
    public void The_finish_celebration_starts_with_its_object_and_passes_after_0_2_s_of_real_time()
    {
        using var host = new GameHost();
        using var tally = new EventTally();
        var finish = new GameObject("Finish");
        // Switched off before the component is added, so the celebration cannot begin while its
        // fields are still empty; the ten steps below confirm that it waits.
        finish.SetActive(false);
        var celebration = finish.AddComponent<GameFinish>();
        var confetti = new[] { new GameObject("C1"), new GameObject("C2"), new GameObject("C3") };
        foreach (var c in confetti)
        {
            c.SetActive(false);
        }
        celebration.Confetti1 = confetti[0];
        celebration.Confetti2 = confetti[1];
        celebration.Confetti3 = confetti[2];
        celebration.Canvas = new GameObject("Canvas");
        host.Step(10);
        Assert.False(confetti[0].activeSelf);

        finish.SetActive(true);
        // Game time is stopped before the first step, so the delay checked below can only be
        // running on real time.
        Time.timeScale = 0f;
        host.Step();
        Assert.All(confetti, c => Assert.True(c.activeSelf));
        Assert.False(celebration.Canvas.activeSelf);
        Assert.Equal(0, tally.Passed);
        // The two waits bracket the 0.2 s delay: nothing yet after about 0.15 s, one pass after
        // about 0.25 s.
        host.RunFor(0.15);
        Assert.Equal(0, tally.Passed);
        host.RunFor(0.1);
        Assert.Equal(1, tally.Passed);
    }

    [Fact]
    public void Neon_lamps_light_one_by_one_every_0_15_s_after_0_5_s_then_all_go_dark_for_a_step()
    {
        // A fine 0.01 s frame keeps rounding to whole frames well below the 0.05 s margin that the
        // samples rely on.
        using var host = new GameHost(new GameHostOptions { FrameStep = 0.01 });
        var neon = TestObjects.Make<NeonFinish>();
        var lamps = new[] { new GameObject("L0"), new GameObject("L1"), new GameObject("L2") };
        foreach (var l in lamps)
        {
            l.SetActive(false);
        }
        neon.neonObject = [.. lamps];
        host.Step();

        string Lit() => string.Concat(lamps.Select(l => l.activeSelf ? "1" : "0"));
        var seen = new List<string>();
        host.RunFor(0.45);
        seen.Add(Lit());
        // Samples fall at about 0.45, 0.55, 0.70, 0.85, 1.00, 1.15 and 1.30 s, each later one some
        // 0.05 s after a change. The lamps light at 0.5, 0.65 and 0.8 s, go dark at 0.95 s and
        // begin again at 1.1 s.
        for (var step = 0; step < 6; step++)
        {
            host.RunFor(step == 0 ? 0.1 : 0.15);
            seen.Add(Lit());
        }
        Assert.Equal(["000", "100", "110", "111", "000", "100", "110"], seen);
    }

    [Fact]
    public void The_message_trigger_shows_its_message_and_the_hint_until_dismissed()
    {
        using var host = new GameHost();
        var spot = new GameObject("Hint");
        spot.AddComponent<BoxCollider>().isTrigger = true;
        var msg = spot.AddComponent<CheckPointMsg>();
        msg.FlashingButton = new GameObject("Flash");
        msg.FlashingButton.SetActive(false);
        msg.Msg = new GameObject("Msg");
        msg.Msg.SetActive(false);
        var visitor = MakePlayer();
        host.Step();
        // The hint comes on at the start with nobody near; only the message waits for contact.
        Assert.True(msg.FlashingButton.activeSelf);
        Assert.False(msg.Msg.activeSelf);

        // Without the player tag the visitor still sets off the message, so unlike the gate this
        // trigger does not look at the tag.
        visitor.tag = "Untagged";
        host.MoveTo(visitor, Vector3.Zero);
        Assert.True(msg.Msg.activeSelf);
        msg.StopFlasher();
        Assert.False(msg.FlashingButton.activeSelf);
    }

    [Fact]
    public void The_checkpoint_panel_starts_with_its_entries_hidden_and_finds_the_gameplay_manager()
    {
        using var host = new GameHost();
        var manager = TestObjects.Make<_GameplayManager>();
        var panel = new GameObject("Panel");
        // Kept off until the entries are attached, so the presenter finds its children when it
        // wakes.
        panel.SetActive(false);
        var entries = new[] { new GameObject("A"), new GameObject("B") };
        foreach (var e in entries)
        {
            e.transform.SetParent(panel.transform, false);
        }
        var presenter = panel.AddComponent<CheckpointManager_ViewPresenter>();
        panel.SetActive(true);
        // No host step has run yet, so the hiding and the search for the manager must both happen
        // during activation itself.
        Assert.All(entries, e => Assert.False(e.activeSelf));
        Assert.Same(manager, presenter.mGameplayManager);
        // Nothing is checked after these calls; they only have to complete without throwing.
        presenter.Toggle_Checkpoint();
        presenter.Update_CheckpointManager(3);
        host.Step();
    }
}
