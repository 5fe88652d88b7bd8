/*
 * Keeps scene definitions by name and by index, and swaps the active scene for a newly built one.
 * Load calls only record a request; EndOfFrame does the work, advancing the oldest asynchronous
 * load and then running the pending synchronous one. Both paths set the building scene while a
 * builder runs, so new objects join it, and both finish in Activate, which destroys the old roots
 * and wakes the new ones. The persistent scene stays outside that swap, and MoveToPersistent
 * carries objects into it.
 */
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Scenes;

/// <summary>
/// The scene registry and loader. A synchronous load replaces the active scene at the end of the frame;
/// an asynchronous one builds a slice a frame and waits for its activation gate. Objects marked to
/// survive live in a persistent scene that is never unloaded.
/// </summary>
public static class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private static readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private static readonly Dictionary<int, SceneDefinition> _byIndex = [];
    private static readonly Queue<AsyncOperation> _async = new();
    private static Scene _active = NewUntitled();
    private static Scene _persistent = NewPersistent();
    /// <summary>
    /// Set only while a builder is running and cleared in a finally block, so objects made between
    /// slices go to the active scene.
    /// </summary>
    private static Scene? _building;
    /// <summary>
    /// Holds a single request: of several LoadScene calls in one frame, the last registered one
    /// wins.
    /// </summary>
    private static SceneDefinition? _pending;

    /// <summary>Raised after a scene has become active and its objects have woken.</summary>
    public static event Action<Scene>? sceneLoaded;

    internal static Scene SceneForNewObjects => _building ?? _active;

    public static Scene GetActiveScene() => _active;

    public static int sceneCountInBuildSettings => _byIndex.Count;

    public static bool IsRegistered(string name) => _byName.ContainsKey(name);

    public static void Register(string name, int buildIndex, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Register(new SceneDefinition(name, buildIndex, scene =>
        {
            build(scene);
            // The work is done by the time this empty sequence is returned, so an asynchronous
            // load of such a scene is built in one slice.
            return [];
        }));
    }

    public static void Register(string name, int buildIndex, Func<Scene, IEnumerable<float>> build) =>
        Register(new SceneDefinition(name, buildIndex, build));

    public static void Register(SceneDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        // The indexers overwrite, so a later registration takes over a name or index already in
        // use.
        _byName[definition.Name] = definition;
        _byIndex[definition.BuildIndex] = definition;
    }

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        if (_byName.TryGetValue(name, out var d))
        {
            _pending = d;
        }
        else
        {
            Log.Error($"Scene '{name}' is not registered; it cannot be loaded");
        }
    }

    public static void LoadScene(int buildIndex)
    {
        if (_byIndex.TryGetValue(buildIndex, out var d))
        {
            _pending = d;
        }
        else
        {
            Log.Error($"No scene has build index {buildIndex}; it cannot be loaded");
        }
    }

    /// <summary>Starts building a scene a slice a frame; returns null when no such scene is registered.</summary>
    public static AsyncOperation? LoadSceneAsync(string name)
    {
        if (!_byName.TryGetValue(name, out var d))
        {
            Log.Error($"Scene '{name}' is not registered; it cannot be loaded");
            return null;
        }
        return Enqueue(d);
    }

    public static AsyncOperation? LoadSceneAsync(int buildIndex)
    {
        if (!_byIndex.TryGetValue(buildIndex, out var d))
        {
            Log.Error($"No scene has build index {buildIndex}; it cannot be loaded");
            return null;
        }
        return Enqueue(d);
    }

    private static AsyncOperation Enqueue(SceneDefinition d)
    {
        var op = new AsyncOperation(d);
        _async.Enqueue(op);
        return op;
    }

    internal static IEnumerable<Scene> LoadedScenes()
    {
        yield return _active;
        yield return _persistent;
    }

    /// <summary>The loaded scenes without an enumerator: the active one, then the persistent one.</summary>
    internal static Scene LoadedScene(int i) => i == 0 ? _active : _persistent;

    internal const int LoadedSceneCount = 2;

    internal static void MoveToPersistent(GameObject go)
    {
        if (go.transform.parent is not null)
        {
            // A scene lists only root objects, so a child leaves its parent before it is moved.
            go.transform.SetParent(null, true);
        }
        if (ReferenceEquals(go.scene, _persistent))
        {
            return;
        }
        // Read before the move, while the object still belongs to its old scene. An object taken
        // from a scene still being built has not been woken, and that scene's activation will no
        // longer reach it, so it is woken here.
        var wasLoaded = go.scene.isLoaded;
        go.scene.RemoveRoot(go);
        _persistent.AddRoot(go);
        go.MoveToScene(_persistent);
        if (!wasLoaded)
        {
            Wake(go);
        }
    }

    /// <summary>Runs at the end of every frame: one slice of an asynchronous load, then a pending load.</summary>
    internal static void EndOfFrame()
    {
        // Only the head of the queue advances, so a load held at its activation gate also holds
        // back those behind it.
        if (_async.Count > 0)
        {
            AdvanceAsync(_async.Peek());
        }
        if (_pending is not null)
        {
            var d = _pending;
            // Cleared before building, so a LoadScene call made by the builder or by waking
            // objects is kept for the next frame.
            _pending = null;
            var scene = new Scene(d.Name, d.BuildIndex);
            BuildAll(d, scene);
            Activate(scene);
        }
    }

    private static void AdvanceAsync(AsyncOperation op)
    {
        if (!op.Built)
        {
            // The target is created on the first slice and reused by later ones.
            _building = op.Target ??= new Scene(op.Definition.Name, op.Definition.BuildIndex);
            try
            {
                // A builder that is a plain method makes its objects on this call: they belong to the new scene too.
                op.Builder ??= op.Definition.Build(op.Target).GetEnumerator();
                if (op.Builder!.MoveNext())
                {
                    // The builder's own 0 to 1 is scaled to leave room for activation: a yield of
                    // 0.5 shows as 0.45.
                    op.progress = 0.9f * Math.Clamp(op.Builder.Current, 0f, 1f);
                }
                else
                {
                    op.Built = true;
                    op.progress = 0.9f;
                    op.Builder.Dispose();
                }
            }
            catch (Exception e)
            {
                Engine.Report(e, null);
                // A builder that throws counts as finished, so its scene can still activate with
                // the objects made so far and the queue moves on.
                op.Built = true;
                op.progress = 0.9f;
            }
            finally
            {
                _building = null;
            }
            // Activation waits for a later frame even when the gate is already open.
            return;
        }
        if (op.allowSceneActivation)
        {
            _async.Dequeue();
            // Activate raises sceneLoaded before the operation is marked done, so those handlers
            // still see isDone as false; completed handlers see it as true.
            Activate(op.Target!);
            op.progress = 1f;
            op.isDone = true;
            op.RaiseCompleted();
        }
    }

    private static void BuildAll(SceneDefinition d, Scene scene)
    {
        _building = scene;
        try
        {
            // Runs every slice in this one frame and ignores the progress values.
            foreach (var _ in d.Build(scene))
            {
            }
        }
        catch (Exception e)
        {
            Engine.Report(e, null);
        }
        finally
        {
            _building = null;
        }
    }

    private static void Activate(Scene scene)
    {
        var old = _active;
        Engine.DestroyRootsNow(old.RootList);
        old.isLoaded = false;
        _active = scene;
        scene.isLoaded = true;
        // Loops over a copy because waking objects can add or remove roots.
        foreach (var root in scene.RootList.ToArray())
        {
            Wake(root);
        }
        Log.Info($"Scene '{scene.name}' loaded");
        sceneLoaded?.Invoke(scene);
    }

    private static void Wake(GameObject go)
    {
        // An inactive object is skipped with its whole subtree. Otherwise its own behaviours are
        // refreshed before its children's, and the check also catches objects that an earlier wake
        // asked to destroy.
        if (go.IsDestroyRequested || !go.activeInHierarchy)
        {
            return;
        }
        foreach (var c in go.ComponentList.ToArray())
        {
            if (c is Behaviour b)
            {
                Engine.Refresh(b);
            }
        }
        foreach (var child in go.transform.Children.ToArray())
        {
            Wake(child.gameObject);
        }
    }

    internal static void UnloadEverything()
    {
        Engine.DestroyRootsNow(_active.RootList);
        Engine.DestroyRootsNow(_persistent.RootList);
        foreach (var op in _async)
        {
            // A queued load that has not had its first slice has no target yet.
            if (op.Target is not null)
            {
                Engine.DestroyRootsNow(op.Target.RootList);
            }
        }
    }

    /// <summary>
    /// Drops references without destroying objects, which is the job of UnloadEverything. Scenes
    /// must be registered again afterwards, and sceneLoaded loses its subscribers.
    /// </summary>
    internal static void Reset()
    {
        _byName.Clear();
        _byIndex.Clear();
        _async.Clear();
        _active = NewUntitled();
        _persistent = NewPersistent();
        _building = null;
        _pending = null;
        sceneLoaded = null;
    }

    /// <summary>
    /// Marked loaded from the start, so there is a live active scene before any load; activating
    /// the first real scene replaces it.
    /// </summary>
    private static Scene NewUntitled() => new("Untitled", -1) { isLoaded = true };

    private static Scene NewPersistent() => new(PersistentSceneName, -1) { isLoaded = true };
}
