/*
 * Follows behaviours through waking, enabling, starting, updating and destruction, and checks what
 * the host does when one throws. Probe journals its callbacks, and the journal is compared with an
 * exact list. Awake, OnEnable and OnDisable run inside the call that causes them, while Start,
 * updates and destruction wait for host.Step. A default frame is 1/60 s, shorter than the 0.02 s
 * fixed step, so a host's first frame has no FixedUpdate.
 */
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void A_behaviour_added_at_run_time_wakes_at_once_and_starts_before_its_first_update()
    {
        using var host = new GameHost();
        var journal = new List<string>();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        p.Journal = journal;

        // Awake and OnEnable already ran inside AddComponent, before the journal was attached.
        Assert.Empty(journal);
        Assert.True(p.isActiveAndEnabled);

        host.Step();
        Assert.Equal(["p.Start", "p.Update", "p.LateUpdate"], journal);

        journal.Clear();
        host.Step(); // 2/60 s: the first 0.02 s fixed step falls in this frame
        Assert.Equal(["p.FixedUpdate", "p.Update", "p.LateUpdate"], journal);
    }

    [Fact]
    public void Deactivation_disables_reactivation_enables_without_a_second_awake_and_destroy_waits_for_frame_end()
    {
        using var host = new GameHost();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        // The parent must be inactive before the child joins it and gets its component; otherwise
        // Awake would run inside AddComponent and miss the journal.
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var p = child.AddComponent<Probe>();
        p.Journal = journal;
        Assert.Empty(journal); // inactive in the hierarchy: not awake yet

        parent.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);

        // No frame runs between the two calls, so the callbacks must come from SetActive itself.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable", "p.OnDisable", "p.OnEnable"], journal);

        journal.Clear();
        p.enabled = false;
        p.enabled = true;
        Assert.Equal(["p.OnDisable", "p.OnEnable"], journal);

        journal.Clear();
        host.Step();
        EngineObject.Destroy(parent);
        Assert.False(child.IsDestroyed);
        // The child still exists but is already hidden from lookups, as its parent is marked for
        // destruction.
        Assert.Null(GameObject.Find("child"));
        host.Step();
        // Start and the updates come from the step before Destroy. The step after it adds only
        // OnDisable and OnDestroy, so a marked object gets no further updates.
        Assert.Equal(["p.Start", "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy"], journal);
        Assert.True(child.IsDestroyed);
        Assert.True(p.IsDestroyed);
    }

    [Fact]
    public void A_behaviour_disabled_before_its_first_frame_starts_only_when_enabled_again()
    {
        using var host = new GameHost();
        var journal = new List<string>();
        var p = new GameObject("a").AddComponent<Probe>();
        p.Journal = journal;
        p.enabled = false;
        host.Step(3);
        Assert.Equal(["p.OnDisable"], journal);
        p.enabled = true;
        host.Step();
        // The fourth frame ends at about 0.067 s and crosses the fixed step at 0.06 s, so
        // FixedUpdate is filtered out to leave only the order under test.
        Assert.Equal(["p.OnDisable", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], journal.Where(j => j != "p.FixedUpdate"));
    }

    [Fact]
    public void Destroying_a_component_in_awake_skips_its_start_and_updates()
    {
        using var host = new GameHost();
        var go = new GameObject("self-destroying");
        go.SetActive(false);
        var d = go.AddComponent<DestroysItselfInAwake>();
        // Activation triggers the held-back Awake, which destroys the object before any frame has
        // run.
        go.SetActive(true);
        host.Step(2);
        Assert.Equal(0, d.Updates);
        Assert.True(go.IsDestroyed);
    }

    private sealed class DestroysItselfInAwake : Behaviour
    {
        /// <summary>
        /// A plain field, still readable once the component has been destroyed.
        /// </summary>
        public int Updates;
        protected override void Awake() => Destroy(gameObject);
        protected override void Update() => Updates++;
    }

    [Fact]
    public void A_fault_in_one_behaviour_is_reported_and_the_frame_goes_on()
    {
        // With ThrowOnError off, a fault is collected in Engine.Errors instead of leaving Step.
        using var host = new GameHost(new GameHostOptions { ThrowOnError = false });
        new GameObject("bad").AddComponent<Throws>();
        var good = new GameObject("good").AddComponent<Probe>();
        var journal = new List<string>();
        good.Journal = journal;
        host.Step();
        Assert.Contains("p.Update", journal);
        // One step means one Update of the faulty behaviour, hence one entry.
        Assert.Single(HoseCrew.Platform.Objects.Engine.Errors);
    }

    private sealed class Throws : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void The_host_rethrows_game_faults_by_default()
    {
        using var host = new GameHost();
        new GameObject("bad").AddComponent<Throws>();
        // The exception leaves Step with its own type, not wrapped in another.
        var e = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Contains("boom", e.Message);
    }
}
