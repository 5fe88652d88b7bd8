/*
 * Checks the life of singletons that outlast scene loads, using _PauseManager and _EventManager as
 * samples. Instance returns the adopted object or makes one when there is none, and a duplicate
 * removes itself. Scenes are registered with builder callbacks that run on load, and a frame step
 * completes pending destruction.
 */
namespace HoseCrew.Game.Tests.Core;

public sealed class PersistentSingletonTests
{
    [Fact]
    public void A_second_one_in_the_same_scene_destroys_its_own_object_and_the_first_survives_loads()
    {
        using var host = new GameHost();
        _PauseManager? first = null, second = null;
        TestObjects.Scene("Start", () =>
        {
            // Creation order decides: the first one made is adopted, and the second must destroy
            // its whole object.
            first = TestObjects.Make<_PauseManager>("first");
            second = TestObjects.Make<_PauseManager>("second");
        });
        TestObjects.Scene("Next", () => { });
        host.LoadScene("Start");
        host.Step();

        Assert.True(second!.gameObject.IsDestroyed);
        Assert.Same(first, _PauseManager.Instance);

        host.LoadScene("Next");
        Assert.True(first.IsAlive());
        Assert.Same(first, _PauseManager.Instance);
        // Counting the objects catches a stray duplicate that comparing Instance alone would miss.
        Assert.Single(EngineObject.FindObjectsOfType<_PauseManager>());
    }

    [Fact]
    public void Instance_makes_exactly_one_when_none_exists_and_it_survives_the_next_load()
    {
        using var host = new GameHost();
        TestObjects.Scene("Next", () => { });

        var made = _EventManager.Instance;
        Assert.Same(made, _EventManager.Instance);
        host.LoadScene("Next");

        Assert.True(made.IsAlive());
        Assert.Same(made, _EventManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<_EventManager>());
    }

    [Fact]
    public void Instance_finds_or_makes_a_fresh_one_after_the_adopted_one_is_destroyed()
    {
        using var host = new GameHost();
        var old = _EventManager.Instance;
        // The destroy is only requested here and takes effect with the step below, so old still
        // exists when Instance is next read.
        EngineObject.Destroy(old.gameObject);

        // Even within the frame of the destroy, the one on its way out is not handed out again.
        var fresh = _EventManager.Instance;
        Assert.NotSame(old, fresh);
        host.Step();
        Assert.True(old.IsDestroyed);
        Assert.True(fresh.IsAlive());
        Assert.Same(fresh, _EventManager.Instance);
    }

    [Fact]
    public void One_asked_for_while_a_scene_is_being_built_still_survives_the_next_load()
    {
        using var host = new GameHost();
        _PauseManager? made = null;
        // Instance is first asked for inside the builder, so the object is born during a load. It
        // must not be tied to the scene under construction, or loading "Next" would take it away.
        TestObjects.Scene("Building", () => made = _PauseManager.Instance);
        TestObjects.Scene("Next", () => { });
        host.LoadScene("Building");
        host.LoadScene("Next");

        Assert.True(made.IsAlive());
        Assert.Same(made, _PauseManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<_PauseManager>());
    }
}
