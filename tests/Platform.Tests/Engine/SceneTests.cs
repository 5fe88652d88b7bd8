/*
 * Tests scene loading, both the direct kind and the asynchronous kind with progress and an
 * activation gate. Scenes are registered with a builder, either a plain method or an iterator that
 * builds in slices, and their probes write into one static journal. A load is requested first and
 * takes effect in a later host.Step, except through host.LoadScene, which is finished when it
 * returns.
 */
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Scenes;

namespace HoseCrew.Platform.Tests.Engine;

public class SceneTests
{
    /// <summary>
    /// Shared by the tests in this class, so a test that reads it clears it first.
    /// </summary>
    private static readonly List<string> _journal = [];

    /// <summary>
    /// The label and journal are set after AddComponent, yet the tests see Awake under that label:
    /// objects built for a scene wake only after the builder has finished.
    /// </summary>
    private static void Build(Scene scene, string label)
    {
        var go = new GameObject(label);
        var p = go.AddComponent<Probe>();
        p.Label = label;
        p.Journal = _journal;
    }

    private static IEnumerable<float> BuildInSlices(Scene scene, int slices)
    {
        for (var i = 0; i < slices; i++)
        {
            var p = new GameObject($"slice{i}").AddComponent<Probe>();
            p.Label = $"slice{i}";
            p.Journal = _journal;
            // Reports the finished fraction: with 4 slices 0.25, 0.5, 0.75 and 1.
            yield return (i + 1f) / slices;
        }
    }

    [Fact]
    public void A_scene_load_replaces_the_scene_at_frame_end_and_persistent_objects_survive()
    {
        using var host = new GameHost();
        _journal.Clear();
        SceneManager.Register("One", 1, s => Build(s, "one"));
        SceneManager.Register("Two", 2, s => Build(s, "two"));
        host.LoadScene("One");
        Assert.Equal(["one.Awake", "one.OnEnable"], _journal);

        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        // Gets the first scene's Start out of the way, so the next list begins with Update.
        host.Step();
        _journal.Clear();

        SceneManager.LoadScene("Two");
        Assert.NotNull(GameObject.Find("one"));
        host.Step();
        // The old scene finishes its frame and is torn down before the new one wakes. Fixed steps
        // are filtered out because they depend on timing.
        Assert.Equal(["one.Update", "one.LateUpdate", "one.OnDisable", "one.OnDestroy", "two.Awake", "two.OnEnable"], _journal.Where(j => !j.EndsWith("FixedUpdate", StringComparison.Ordinal)));
        Assert.Equal("Two", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("one"));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.False(keeper.IsDestroyed);

        _journal.Clear();
        host.Step();
        // Start waits for the frame after the swap and comes before anything else the new scene
        // does in it.
        Assert.Equal("two.Start", _journal[0]);
    }

    [Fact]
    public void Loading_an_unknown_scene_is_refused_with_a_log_line_and_keeps_the_current_one()
    {
        using var host = new GameHost();
        SceneManager.Register("One", 1, s => Build(s, "one"));
        host.LoadScene("One");
        // Neither call throws, whether by name or by index, although this host rethrows faults.
        SceneManager.LoadScene("Nowhere");
        SceneManager.LoadScene(42);
        host.Step();
        Assert.Equal("One", SceneManager.GetActiveScene().name);
        Assert.True(HoseCrew.Platform.Diagnostics.Log.Contains("'Nowhere' is not registered"));
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
    }

    [Fact]
    public void An_async_load_reports_honest_progress_and_waits_for_its_activation_gate()
    {
        using var host = new GameHost();
        _journal.Clear();
        SceneManager.Register("Menu", 1, s => Build(s, "menu"));
        SceneManager.Register("Big", 2, s => BuildInSlices(s, 4));
        host.LoadScene("Menu");

        var op = SceneManager.LoadSceneAsync("Big")!;
        op.allowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            host.Step();
            seen.Add(op.progress);
        }
        // Building fills the first 0.9 of the progress, so a quarter shows as 0.225, one slice a
        // frame. From the fourth frame on it stays at 0.9 until the gate opens.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f], seen.Select(v => MathF.Round(v, 4)));
        Assert.False(op.isDone);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        // Built but not active: its objects are not found and have not woken.
        Assert.Null(GameObject.Find("slice0"));
        Assert.DoesNotContain("slice0.Awake", _journal);

        op.allowSceneActivation = true;
        // One step is enough for the swap, as the building is already done.
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Big", SceneManager.GetActiveScene().name);
        Assert.Contains("menu.OnDestroy", _journal);
        Assert.Contains("slice3.Awake", _journal);
        Assert.NotNull(GameObject.Find("slice2"));
    }

    [Fact]
    public void A_routine_waiting_on_an_async_load_resumes_once_it_is_done()
    {
        using var host = new GameHost();
        _journal.Clear();
        SceneManager.Register("Big", 2, s => BuildInSlices(s, 2));
        var keeper = new GameObject("loader");
        // The routine's owner must outlive the swap; otherwise it would be destroyed with the old
        // scene and the routine could not resume.
        EngineObject.DontDestroyOnLoad(keeper);
        var p = keeper.AddComponent<Probe>();
        p.Journal = _journal;
        var op = SceneManager.LoadSceneAsync("Big")!;
        p.StartCoroutine(p.Routine(op, "loaded"));
        host.RunUntil(() => _journal.Contains("p.loaded"), 1, "the load");
        Assert.True(op.isDone);
    }

    [Fact]
    public void A_scene_built_by_a_plain_method_and_loaded_asynchronously_keeps_its_objects()
    {
        using var host = new GameHost();
        _journal.Clear();
        SceneManager.Register("Menu", 1, s => Build(s, "menu"));
        // This builder has no slices to report, so the load must finish without any progress from
        // it.
        SceneManager.Register("Level", 2, s => Build(s, "level"));
        host.LoadScene("Menu");
        var op = SceneManager.LoadSceneAsync("Level")!;
        host.RunUntil(() => op.isDone, 1, "the load");
        host.Step();
        Assert.Equal("Level", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("level"));
        // An exact list, so it fails both if the new object is lost and if the menu's object is
        // left behind.
        Assert.Equal(["level"], SceneManager.GetActiveScene().GetRootGameObjects().Select(g => g.name));
    }
}
