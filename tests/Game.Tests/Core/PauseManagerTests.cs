/*
 * Checks that _PauseManager passes pause and resume on to registered IPausable objects. Each
 * Pausable writes its name and the call into a list shared by the test, so one comparison covers
 * who was called, how often and in what order.
 */
namespace HoseCrew.Game.Tests.Core;

public sealed class PauseManagerTests
{
    private sealed class Pausable(string name, List<string> log) : IPausable
    {
        public void OnGamePause() => log.Add(name + " pause");

        public void OnGameResume() => log.Add(name + " resume");
    }

    [Fact]
    public void Pause_and_resume_call_the_registered_in_order_without_checking_the_state()
    {
        using var host = new GameHost();
        var log = new List<string>();
        var pm = _PauseManager.Instance;
        pm.AddToPause(new Pausable("a", log));
        pm.AddToPause(new Pausable("b", log));

        pm.Pause();
        // Already paused, yet both objects are told again, hence four pause entries. A single
        // Resume is still enough to clear isPaused, so the calls are not counted.
        pm.Pause();
        Assert.True(pm.isPaused);
        pm.Resume();
        Assert.False(pm.isPaused);
        Assert.Equal(["a pause", "b pause", "a pause", "b pause", "a resume", "b resume"], log);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Toggle_twice_pauses_once_then_resumes_once()
    {
        using var host = new GameHost();
        var log = new List<string>();
        var pm = _PauseManager.Instance;
        pm.AddToPause(new Pausable("a", log));

        // Toggling, unlike Pause, depends on the current state: the first call pauses and the
        // second resumes.
        pm.TogglePause();
        pm.TogglePause();

        Assert.Equal(["a pause", "a resume"], log);
        Assert.False(pm.isPaused);
    }

    [Fact]
    public void Removing_after_adding_leaves_the_lists_as_they_were()
    {
        using var host = new GameHost();
        var log = new List<string>();
        var pm = _PauseManager.Instance;
        var kept = new Pausable("kept", log);
        var gone = new Pausable("gone", log);
        pm.AddToPause(kept);
        pm.AddToPause(gone);
        // Removal must cover pausing and resuming alike, so both are run below.
        pm.RemoveFromPause(gone);

        pm.Pause();
        pm.Resume();

        Assert.Equal(["kept pause", "kept resume"], log);
    }
}
