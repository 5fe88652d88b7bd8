/*
 * Checks the process-wide events of _EventManager: call order, unsubscribing, and that a raise is
 * neither stored nor limited to one. The first test uses Listener components that follow their
 * enabled state, while the others subscribe plain callbacks. Because the events outlive a test's
 * host, every test must end with its own callbacks removed.
 */
namespace HoseCrew.Game.Tests.Core;

public sealed class EventHubTests
{
    // Listens as the level interface and the ad gate do: subscribe when enabled, unsubscribe when disabled.
    private sealed class Listener : Behaviour
    {
        /// <summary>
        /// Static, so that all listeners write into one list and their relative order shows. It
        /// also outlives a test and must be cleared before each check.
        /// </summary>
        public static readonly List<string> Calls = [];

        protected override void OnEnable()
        {
            _EventManager.OnLevelPassed.Subscribe(Passed);
            _EventManager.OnLevelFailed.Subscribe(Failed);
        }

        protected override void OnDisable()
        {
            // Passed is turned into a new delegate here; removal works because delegates with the
            // same target and method are equal.
            _EventManager.OnLevelPassed.Unsubscribe(Passed);
            _EventManager.OnLevelFailed.Unsubscribe(Failed);
        }

        private void Passed() => Calls.Add(name + " passed");

        private void Failed() => Calls.Add(name + " failed");
    }

    [Fact]
    public void Listeners_are_called_in_the_order_they_were_enabled_and_leave_nothing_behind()
    {
        using var host = new GameHost();
        Listener.Calls.Clear();
        var ads = TestObjects.Make<Listener>("ads");
        var ui = TestObjects.Make<Listener>("ui");
        // Both are switched off first so that the order of creation, ads then ui, cannot explain
        // the result: only the enabling below, ui then ads, counts.
        ads.enabled = false;
        ui.enabled = false;

        ui.enabled = true;
        ads.enabled = true;
        _EventManager.OnLevelPassed.Raise();
        Assert.Equal(["ui passed", "ads passed"], Listener.Calls);

        // Re-enabling moves a listener to the end.
        Listener.Calls.Clear();
        ui.enabled = false;
        ui.enabled = true;
        _EventManager.OnLevelFailed.Raise();
        Assert.Equal(["ads failed", "ui failed"], Listener.Calls);

        // A scene change disables both: the process-wide events hold nothing of them afterwards.
        TestObjects.Scene("Empty", () => { });
        host.LoadScene("Empty");
        Assert.Equal(0, _EventManager.OnLevelPassed.SubscriberCount);
        Assert.Equal(0, _EventManager.OnLevelFailed.SubscriberCount);
        Listener.Calls.Clear();
        _EventManager.OnLevelPassed.Raise();
        Assert.Empty(Listener.Calls);
    }

    [Fact]
    public void Unsubscribe_removes_one_equal_callback_and_raising_an_empty_event_does_nothing()
    {
        using var host = new GameHost();
        var calls = 0;
        Action count = () => calls++;
        _EventManager.OnLevelPassed.Raise();

        _EventManager.OnLevelPassed.Subscribe(count);
        _EventManager.OnLevelPassed.Subscribe(count);
        // Two subscriptions less one leave one, so the raise counts once, not twice or zero times.
        _EventManager.OnLevelPassed.Unsubscribe(count);
        _EventManager.OnLevelPassed.Raise();
        Assert.Equal(1, calls);

        _EventManager.OnLevelPassed.Unsubscribe(count);
        // The list is already empty here, and removing an absent callback must pass quietly.
        _EventManager.OnLevelPassed.Unsubscribe(count);
        _EventManager.OnLevelPassed.Raise();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_hub_does_not_remember_a_raise_nor_guard_a_second_one()
    {
        using var host = new GameHost();
        var passes = 0;
        Action late = () => passes++;
        _EventManager.OnLevelPassed.Raise();
        _EventManager.OnLevelPassed.Subscribe(late);
        try
        {
            // The raise made before subscribing is not replayed to a latecomer.
            Assert.Equal(0, passes);
            _EventManager.OnLevelPassed.Raise();
            _EventManager.OnLevelPassed.Raise();
            Assert.Equal(2, passes);
        }
        finally
        {
            _EventManager.OnLevelPassed.Unsubscribe(late);
        }
    }
}
