/*
 * Pins down the order of work inside one frame and the effect of the time scale on fixed steps.
 * Behaviours, an engine system and the draw callback write into one shared journal, so their
 * relative order can be read from a single list. The journal is cleared after a warm-up step to
 * keep Start out of the expected sequence.
 */
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Timing;

namespace HoseCrew.Platform.Tests.Engine;

public class FrameOrderTests
{
    private sealed class Late : IEngineSystem
    {
        public required List<string> Journal { get; init; }
        public void OnInput() => Journal.Add("system.OnInput");
        public void OnFixedStep(float fixedDeltaTime) => Journal.Add("system.OnFixedStep");
        public void OnLateFrame(float deltaTime, float unscaledDeltaTime) => Journal.Add("system.OnLateFrame");
    }

    private sealed class DestroyOnly : Behaviour
    {
        /// <summary>
        /// Starts as a private list, so the class works before the test hands it the shared
        /// journal.
        /// </summary>
        public List<string> Journal { get; set; } = [];
        protected override void OnDisable() => Journal.Add("b.OnDisable");
        protected override void OnDestroy() => Journal.Add("b.OnDestroy");
    }

    [Fact]
    public void One_frame_runs_its_phases_in_the_engine_order()
    {
        // A frame as long as the 0.02 s fixed step gives one fixed step per frame, which lets the
        // expected list name it exactly once.
        using var host = new GameHost(new GameHostOptions { FrameStep = 0.02 });
        var journal = new List<string>();
        var p = new GameObject("a").AddComponent<Probe>();
        p.Journal = journal;
        var doomed = new GameObject("b").AddComponent<DestroyOnly>();
        doomed.Journal = journal;
        HoseCrew.Platform.Objects.Engine.AddSystem(new Late { Journal = journal });
        host.Loop.Draw = () => journal.Add("draw");
        host.Step(); // Start happens here
        journal.Clear();

        p.StartCoroutine(p.Routine(null, "routine(next frame)"));
        p.StartCoroutine(p.Routine(WaitForEndOfFrame.Instance, "routine(end of frame)"));
        p.Invoke(() => p.Mark("delayed call"), 0f);
        // Queued before the step, yet the object's callbacks come last, after the end-of-frame
        // routine.
        EngineObject.Destroy(doomed.gameObject);
        host.Step();

        Assert.Equal(
            [
                "system.OnInput",
                "p.FixedUpdate",
                "system.OnFixedStep",
                "p.Update",
                "p.routine(next frame)",
                "p.delayed call",
                "p.LateUpdate",
                "system.OnLateFrame",
                "draw",
                "p.routine(end of frame)",
                "b.OnDisable",
                "b.OnDestroy",
            ],
            journal);
    }

    [Fact]
    public void No_fixed_steps_run_while_the_time_scale_is_zero()
    {
        using var host = new GameHost();
        var journal = new List<string>();
        new GameObject("a").AddComponent<Probe>().Journal = journal;
        Time.timeScale = 0f;
        // Returns even though scaled time stands still, and Update keeps running meanwhile.
        host.RunFor(1);
        Assert.DoesNotContain("p.FixedUpdate", journal);
        Assert.Contains("p.Update", journal);

        journal.Clear();
        Time.timeScale = 1f;
        host.RunFor(1);
        // One second holds 50 fixed steps of 0.02 s; the margin of one covers how they fall
        // against the frame boundaries.
        Assert.InRange(journal.Count(j => j == "p.FixedUpdate"), 49, 51);
    }
}
