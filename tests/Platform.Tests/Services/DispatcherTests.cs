/*
 * Checks that actions posted to MainThreadDispatcher wait for the next host step, then run on the
 * main thread in posting order, and that one failing does not stop the others.
 */
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Services;

namespace HoseCrew.Platform.Tests.Services;

public class DispatcherTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Journal { get; } = [];

        protected override void Update() => Journal.Add("Update");
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_in_order_on_the_main_thread_before_the_next_updates()
    {
        using var host = new GameHost();
        MainThreadDispatcher.Ensure();
        var r = new GameObject("r").AddComponent<Recorder>();
        // Lets the first frame pass and clears the journal, so that what follows holds entries
        // from a single step.
        host.Step();
        r.Journal.Clear();

        var worker = new Thread(() =>
        {
            MainThreadDispatcher.Post(() => r.Journal.Add("first " + MainThreadDispatcher.IsMainThread));
            MainThreadDispatcher.Post(() => r.Journal.Add("second"));
        });
        worker.Start();
        worker.Join();
        // Join guarantees that both posts are done, so an empty journal shows that Post queues the
        // work and does not run it at once.
        Assert.Empty(r.Journal);
        host.Step();
        Assert.Equal(["first True", "second", "Update"], r.Journal);
    }

    [Fact]
    public void A_failing_action_is_reported_and_the_rest_still_run()
    {
        // Keeps the host from throwing the action's exception out of Step, so it can be looked up
        // in Engine.Errors afterwards.
        using var host = new GameHost(new GameHostOptions { ThrowOnError = false });
        MainThreadDispatcher.Ensure();
        var ran = false;
        MainThreadDispatcher.Post(() => throw new InvalidOperationException("boom"));
        MainThreadDispatcher.Post(() => ran = true);
        host.Step();
        Assert.True(ran);
        Assert.Contains(Platform.Objects.Engine.Errors, e => e.Message == "boom");
    }
}
