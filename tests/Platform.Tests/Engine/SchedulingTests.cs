/*
 * Drives delayed calls, repeating calls and coroutines one frame at a time and checks in which
 * frame each of them acts. Setup gives every test a fresh host and a probe whose callbacks land in
 * a journal, a list of strings with entries such as "p.Update". A test schedules work on the
 * probe, steps the host and reads the journal. The expected counts rest on 60 frames for each
 * second of game time. Time.timeScale is static, so a test that sets it to 0 puts it back to 1
 * before it ends.
 */
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Timing;

namespace HoseCrew.Platform.Tests.Engine;

public class SchedulingTests
{
    /// <summary>
    /// One frame is run and the journal emptied, so entries from the probe's start-up don't disturb
    /// a test's counts. The caller owns the host and must dispose it.
    /// </summary>
    private static (GameHost Host, Probe Probe, List<string> Journal) Setup()
    {
        var host = new GameHost();
        var journal = new List<string>();
        var p = new GameObject("a").AddComponent<Probe>();
        p.Journal = journal;
        host.Step();
        journal.Clear();
        return (host, p, journal);
    }

    /// <summary>
    /// Steps before it looks, so the first frame counts as 1, and an entry already in the journal
    /// would also give 1. It returns -1 when the limit runs out.
    /// </summary>
    private static int FramesUntil(GameHost host, List<string> journal, string entry, int limit = 1000)
    {
        for (var i = 1; i <= limit; i++)
        {
            host.Step();
            if (journal.Contains(entry))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Half a second is 30 frames. 0.01 s is shorter than one frame (about 0.0167 s) and still
    /// takes a whole one.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0.01f, 1)]
    public void A_delayed_call_fires_in_the_first_frame_after_its_time(float delay, int frames)
    {
        var (host, p, journal) = Setup();
        using var _ = host;
        p.Invoke(() => p.Mark("fired"), delay);
        Assert.Equal(frames, FramesUntil(host, journal, "p.fired"));
        host.Step(100);
        Assert.Single(journal, j => j == "p.fired");
    }

    [Fact]
    public void Delayed_calls_survive_deactivation_stand_still_at_time_scale_zero_and_die_with_the_behaviour()
    {
        var (host, p, journal) = Setup();
        using var _ = host;

        void Fired() => p.Mark("fired");
        p.Invoke(Fired, 1f);
        p.gameObject.SetActive(false);
        Time.timeScale = 0f;
        host.RunFor(3);
        Assert.DoesNotContain("p.fired", journal);
        Time.timeScale = 1f;
        // The object is still inactive. 1.05 s is the whole delay plus about three frames, so the
        // call is due even if none of it passed during the pause.
        host.RunFor(1.05);
        Assert.Contains("p.fired", journal);

        journal.Clear();
        p.Invoke(Fired, 0.5f);
        EngineObject.Destroy(p);
        host.RunFor(1);
        Assert.DoesNotContain("p.fired", journal);
    }

    [Fact]
    public void Repeating_calls_keep_their_period_and_cancel_by_delegate()
    {
        var (host, p, journal) = Setup();
        using var _ = host;
        void Tick() => p.Mark("tick");
        void Other() => p.Mark("other");
        p.InvokeRepeating(Tick, 1f, 0.5f);
        p.Invoke(Other, 10f);
        host.RunFor(2.01); // ticks at 1.0, 1.5, 2.0
        Assert.Equal(3, journal.Count(j => j == "p.tick"));
        Assert.True(p.IsInvoking(Tick));

        // Each use of Tick as an argument makes a new delegate, so cancelling has to match by
        // delegate equality (same method and target), not by reference.
        p.CancelInvoke(Tick);
        Assert.False(p.IsInvoking(Tick));
        Assert.True(p.IsInvoking(Other));
        host.RunFor(2);
        Assert.Equal(3, journal.Count(j => j == "p.tick"));
        p.CancelInvoke();
        Assert.False(p.IsInvoking());
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_while_real_time_waits_finish()
    {
        var (host, p, journal) = Setup();
        using var _ = host;
        Time.timeScale = 0f;
        p.StartCoroutine(p.Routine(new WaitForSeconds(1f), "scaled"));
        p.StartCoroutine(p.Routine(new WaitForSecondsRealtime(1f), "real"));
        // The steps run far faster than a second, so real time here moves with the host's frames
        // and not with the wall clock.
        Assert.Equal(60, FramesUntil(host, journal, "p.real"));
        host.RunFor(5);
        Assert.DoesNotContain("p.scaled", journal);
        Time.timeScale = 1f;
        Assert.Equal(60, FramesUntil(host, journal, "p.scaled"));
    }

    [Fact]
    public void A_short_wait_lasts_one_frame_and_a_null_yield_resumes_next_frame()
    {
        var (host, p, journal) = Setup();
        using var _ = host;
        // A wait shorter than a frame costs one whole frame, so 100 frames give 100 entries and
        // the next one comes a frame later.
        p.StartCoroutine(p.Routine(new WaitForSeconds(0.01f), "step", 101));
        host.Step(100);
        Assert.Equal(100, journal.Count(j => j == "p.step"));
        host.Step();
        Assert.Equal(101, journal.Count(j => j == "p.step"));

        journal.Clear();
        p.StartCoroutine(p.Routine(null, "next", 3));
        Assert.Empty(journal);
        host.Step();
        // The routine resumes between Update and LateUpdate. FixedUpdate is filtered out because
        // it plays no part in that order.
        Assert.Equal(["p.Update", "p.next", "p.LateUpdate"], journal.Where(j => j != "p.FixedUpdate"));
    }

    [Fact]
    public void Deactivating_an_object_stops_its_routines_and_disabling_a_component_does_not()
    {
        var (host, p, journal) = Setup();
        using var _ = host;
        p.StartCoroutine(p.Routine(null, "tick", 1000));
        host.Step(2);
        p.enabled = false;
        host.Step(2);
        Assert.Equal(4, journal.Count(j => j == "p.tick"));

        // Enabled again first, so that only the deactivation can explain why the count stays at 4.
        // Activating the object doesn't bring the routine back.
        p.enabled = true;
        p.gameObject.SetActive(false);
        p.gameObject.SetActive(true);
        host.Step(3);
        Assert.Equal(4, journal.Count(j => j == "p.tick"));

        var c = p.StartCoroutine(p.Routine(null, "again", 1000));
        host.Step();
        p.StopCoroutine(c);
        host.Step(3);
        Assert.Single(journal, j => j == "p.again");
        // IsDone also turns true for a routine that was stopped before its end.
        Assert.True(c.IsDone);
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_for_conditions()
    {
        var (host, p, journal) = Setup();
        using var _ = host;
        var flag = false;
        p.StartCoroutine(Outer());
        host.Step(5);
        Assert.Equal(["inner done", "outer resumed"], journal.Where(j => !j.StartsWith("p.", StringComparison.Ordinal)));
        host.Step(3);
        Assert.DoesNotContain("condition met", journal);
        // The lambda given to WaitUntil captures the variable itself, so the waiting routine sees
        // this change in the next frame.
        flag = true;
        host.Step();
        Assert.Contains("condition met", journal);

        System.Collections.IEnumerator Outer()
        {
            yield return p.StartCoroutine(Inner());
            journal.Add("outer resumed");
            yield return new WaitUntil(() => flag);
            journal.Add("condition met");
        }

        System.Collections.IEnumerator Inner()
        {
            yield return null;
            yield return null;
            journal.Add("inner done");
        }
    }
}
