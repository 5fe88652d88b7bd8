/*
 * Runs the lifecycle of behaviours and the teardown of objects over shared static lists. Changes
 * to active, enabled or attached state lead to Refresh, which calls Awake, OnEnable or OnDisable
 * and keeps the update sets in step with Live. Refresh also queues Start, and RunPendingStarts
 * must get to it before RunPhase lets the behaviour take part in any phase. A destroy request only
 * marks and queues; ProcessDestroys does the teardown later, children before parents. Exceptions
 * from lifecycle callbacks and system steps go to Report, so the rest of the pass goes on.
 */
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Scenes;
using HoseCrew.Platform.Timing;

namespace HoseCrew.Platform.Objects;

/// <summary>
/// The process-wide engine state: which behaviours are live, the frame's lists, the scheduler,
/// coroutines and deferred destroys. One game loop runs at a time.
/// </summary>
public static class Engine
{
    /// <summary>
    /// A behaviour belongs in one of these three sets only while it is Live and its Kind has that
    /// method; Refresh and TearDownComponent both keep this rule.
    /// </summary>
    private static readonly BehaviourSet _updates = new();
    private static readonly BehaviourSet _fixedUpdates = new();
    private static readonly BehaviourSet _lateUpdates = new();
    private static readonly List<Behaviour> _pendingStarts = [];
    /// <summary>
    /// Walked in place of the pending list, because a Start call may add to that list, and a
    /// foreach over a list that changes throws.
    /// </summary>
    private static readonly List<Behaviour> _startBatch = [];
    private static readonly List<EngineObject> _destroyQueue = [];
    private static readonly List<EngineObject> _destroyBatch = [];
    private static readonly List<IEngineSystem> _systems = [];
    private static readonly List<Exception> _errors = [];

    internal static Scheduler Scheduler { get; } = new();
    internal static CoroutineRunner Coroutines { get; } = new();

    /// <summary>Errors thrown by game code during frames, in order; the headless host rethrows them.</summary>
    public static IReadOnlyList<Exception> Errors => _errors;

    internal static int UpdateCount => _updates.Count;

    public static void AddSystem(IEngineSystem system)
    {
        // Adding a system twice has no effect, so it is not stepped twice. Systems run in the
        // order they were added.
        if (!_systems.Contains(system))
        {
            _systems.Add(system);
        }
    }

    public static void RemoveSystem(IEngineSystem system) => _systems.Remove(system);

    public static T? GetSystem<T>() where T : class, IEngineSystem
    {
        // The earliest added system that fits T wins; null means none does.
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    internal static IReadOnlyList<IEngineSystem> Systems => _systems;

    /// <summary>Tears everything down: every scene's objects, systems, schedules, time and input.</summary>
    public static void Reset()
    {
        // Scenes go first because teardown runs OnDisable and OnDestroy, which can queue destroys,
        // schedule calls or report errors. The clears below then drop what that leaves behind.
        SceneManager.UnloadEverything();
        _destroyQueue.Clear();
        // A copy is walked so that OnReset may call RemoveSystem.
        foreach (var s in _systems.ToArray())
        {
            s.OnReset();
        }
        _systems.Clear();
        _updates.Clear();
        _fixedUpdates.Clear();
        _lateUpdates.Clear();
        _pendingStarts.Clear();
        Scheduler.Clear();
        Coroutines.Clear();
        _errors.Clear();
        SceneManager.Reset();
        Timing.Time.Reset();
        Inputs.Input.Reset();
        Hosting.Screen.Reset();
        Hosting.Application.Reset();
        Rendering.RenderWorld.Reset();
        // A new loop starts from the project's defaults, not the last loop's layers and controls.
        LayerMask.ResetNames();
        Dynamics.Physics.ResetSettings();
        Vehicles.VehicleInput.Reset();
        Inputs.InputBindings.Reset();
        Log.MinimumLevel = LogLevel.Debug;
    }

    public static void ClearErrors() => _errors.Clear();

    /// <summary>Runs game code, logging and keeping what it throws so one fault does not stop the frame.</summary>
    internal static void Report(Exception e, EngineObject? where)
    {
        // The list grows until ClearErrors or Reset. A null where, as passed for a fault in a
        // system, leaves the log line without a prefix.
        _errors.Add(e);
        Log.Error($"{(where is null ? "" : where + ": ")}{e}");
    }

    /// <summary>Brings a behaviour's live state in line with its flags: Awake, OnEnable or OnDisable as due.</summary>
    internal static void Refresh(Behaviour b)
    {
        if (b.IsDestroyed)
        {
            return;
        }
        // The behaviour must be attached by now, as gameObject throws otherwise; setting enabled
        // in a constructor would fail here.
        var go = b.gameObject;
        // While the object is inactive or its scene is not loaded, Awake is held back until a
        // later Refresh finds all three conditions met.
        var canRun = go.activeInHierarchy && go.scene.isLoaded && !b.IsDestroyRequested;
        if (canRun && !b.Awakened)
        {
            // Set before the call, so that a nested Refresh, such as from Awake changing enabled,
            // does not run Awake again. A throwing Awake is not retried either.
            b.Awakened = true;
            try
            {
                b.CallAwake();
            }
            catch (Exception e)
            {
                Report(e, b);
            }
            // Awake may have switched things off or destroyed the object.
            canRun = !b.IsDestroyed && go.activeInHierarchy && go.scene.isLoaded && !b.IsDestroyRequested;
        }
        // The enabled flag counts only from here on: a disabled behaviour on an active object
        // still gets Awake, but no OnEnable or Start.
        var shouldBeLive = canRun && b.enabled;
        if (shouldBeLive && !b.Live)
        {
            // Live changes before OnEnable runs, so if OnEnable disables the behaviour, the nested
            // Refresh sees it as live and calls OnDisable.
            b.Live = true;
            if (b.Kind.HasUpdate)
            {
                _updates.Add(b);
            }
            if (b.Kind.HasFixedUpdate)
            {
                _fixedUpdates.Add(b);
            }
            if (b.Kind.HasLateUpdate)
            {
                _lateUpdates.Add(b);
            }
            // PendingStart prevents a second entry when a behaviour is switched off and on again
            // before the queue runs.
            if (!b.Started && !b.PendingStart)
            {
                b.PendingStart = true;
                _pendingStarts.Add(b);
            }
            try
            {
                b.CallOnEnable();
            }
            catch (Exception e)
            {
                Report(e, b);
            }
        }
        else if (!shouldBeLive && b.Live)
        {
            // It leaves the sets before OnDisable runs, so a walk in progress finds a hole in its
            // place and does not reach it again.
            b.Live = false;
            _updates.Remove(b);
            _fixedUpdates.Remove(b);
            _lateUpdates.Remove(b);
            try
            {
                b.CallOnDisable();
            }
            catch (Exception e)
            {
                Report(e, b);
            }
        }
    }

    internal static void RunPendingStarts()
    {
        // Repeats until nothing is pending, so a behaviour made live inside another's Start gets
        // its own Start in this same call.
        while (_pendingStarts.Count > 0)
        {
            _startBatch.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var b in _startBatch)
            {
                // Cleared before the checks below, so that a behaviour skipped for being disabled
                // can be queued again by Refresh.
                b.PendingStart = false;
                if (b.Started || b.IsDestroyed)
                {
                    continue;
                }
                if (!b.Live || b.IsDestroyRequested)
                {
                    // Disabled before its first frame: Start waits until it is enabled again.
                    continue;
                }
                // Set before the call, so a Start that throws is not repeated and the behaviour
                // still gets its updates afterwards.
                b.Started = true;
                try
                {
                    b.CallStart();
                }
                catch (Exception e)
                {
                    Report(e, b);
                }
            }
            _startBatch.Clear();
        }
    }

    /// <summary>
    /// Shared by behaviours and systems: RunPhase is never given Input, and RunSystems is never
    /// given Update.
    /// </summary>
    private enum Phase
    {
        Input,
        Fixed,
        Update,
        Late,
    }

    /// <summary>
    /// Kept in fields so that the passes reuse one delegate each.
    /// </summary>
    private static readonly Action<Behaviour> _fixedUpdate = static b => RunPhase(b, Phase.Fixed);
    private static readonly Action<Behaviour> _update = static b => RunPhase(b, Phase.Update);
    private static readonly Action<Behaviour> _lateUpdate = static b => RunPhase(b, Phase.Late);

    private static void RunPhase(Behaviour b, Phase phase)
    {
        // Set membership alone is not enough: Refresh adds a behaviour before its Start has run,
        // and one marked for destruction stays in the sets until teardown. For example, a
        // behaviour enabled during Update may already be in the late set, but is passed over until
        // started.
        if (!b.Live || !b.Started || b.IsDestroyRequested)
        {
            return;
        }
        try
        {
            switch (phase)
            {
                case Phase.Fixed:
                    b.CallFixedUpdate();
                    break;
                case Phase.Update:
                    b.CallUpdate();
                    break;
                default:
                    b.CallLateUpdate();
                    break;
            }
        }
        catch (Exception e)
        {
            Report(e, b);
        }
    }

    internal static void RunFixedUpdates() => _fixedUpdates.ForEach(_fixedUpdate);

    internal static void RunUpdates() => _updates.ForEach(_update);

    internal static void RunLateUpdates() => _lateUpdates.ForEach(_lateUpdate);

    internal static void RunSystemsInput() => RunSystems(Phase.Input, 0f, 0f);

    internal static void RunSystemsFixed(float dt) => RunSystems(Phase.Fixed, dt, 0f);

    internal static void RunSystemsLate(float dt, float unscaledDt) => RunSystems(Phase.Late, dt, unscaledDt);

    private static void RunSystems(Phase phase, float dt, float unscaledDt)
    {
        // Count is read again on each turn, so a system may add another during the pass, and the
        // new one runs in this pass. A foreach would throw.
        for (var i = 0; i < _systems.Count; i++)
        {
            try
            {
                switch (phase)
                {
                    case Phase.Fixed:
                        _systems[i].OnFixedStep(dt);
                        break;
                    case Phase.Late:
                        _systems[i].OnLateFrame(dt, unscaledDt);
                        break;
                    default:
                        _systems[i].OnInput();
                        break;
                }
            }
            catch (Exception e)
            {
                Report(e, null);
            }
        }
    }

    internal static void RequestDestroy(EngineObject obj)
    {
        // Thrown before any flag is set, so the object stays as it was. A game object cannot exist
        // without its transform.
        if (obj is Transform)
        {
            throw new InvalidOperationException("destroy the game object, not its transform");
        }
        obj.IsDestroyRequested = true;
        if (obj is GameObject go)
        {
            // The whole subtree is marked now although teardown comes later, so look-ups and
            // update phases skip it at once, and a later Destroy of a child returns early instead
            // of queueing it again.
            MarkRequested(go);
        }
        _destroyQueue.Add(obj);
    }

    private static void MarkRequested(GameObject go)
    {
        go.IsDestroyRequested = true;
        foreach (var c in go.ComponentList)
        {
            c.IsDestroyRequested = true;
        }
        foreach (var child in go.transform.Children)
        {
            MarkRequested(child.gameObject);
        }
    }

    internal static void ProcessDestroys()
    {
        // A Destroy called from OnDisable or OnDestroy lands in the emptied queue and is handled
        // by the next turn of this loop, not left for a later call.
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var obj in _destroyBatch)
            {
                DestroyNow(obj);
            }
            _destroyBatch.Clear();
        }
    }

    /// <summary>Tears an object down at once: OnDisable, OnDestroy, then it leaves its parent and scene.</summary>
    internal static void DestroyNow(EngineObject obj)
    {
        // An object can be queued and then torn down by another route, such as DestroyRootsNow,
        // before its turn comes.
        if (obj.IsDestroyed)
        {
            return;
        }
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go, true);
                break;
            case Component c:
                TearDownComponent(c);
                // The list entry goes last, so the component's own OnDestroy can still find it
                // through GetComponent.
                c.gameObject.RemoveComponent(c);
                break;
        }
    }

    private static void DestroyGameObject(GameObject go, bool detach)
    {
        go.IsDestroyRequested = true;
        // Only the top of a destroyed tree is unlinked. Its descendants stay in their parents'
        // child lists, since the whole tree goes together.
        if (detach)
        {
            if (go.transform.parent is null)
            {
                go.scene.RemoveRoot(go);
            }
            else
            {
                go.transform.parent.Children.Remove(go.transform);
            }
        }
        // Copies are walked here and below because teardown runs game code that may change the
        // child or component lists.
        foreach (var child in go.transform.Children.ToArray())
        {
            DestroyGameObject(child.gameObject, false);
        }
        foreach (var c in go.ComponentList.ToArray())
        {
            TearDownComponent(c);
        }
        // Comes after the component teardown, so that coroutines started on the object by
        // OnDestroy are covered as well.
        Coroutines.StopAllOn(go);
        go.IsDestroyed = true;
    }

    /// <summary>
    /// The order matters: OnDisable comes first, then coroutines and delayed calls are stopped, so
    /// anything OnDisable started is stopped too. OnDestroy follows, then OnTornDown, and
    /// IsDestroyed turns true only at the end, after both have run.
    /// </summary>
    private static void TearDownComponent(Component c)
    {
        c.IsDestroyRequested = true;
        if (c is Behaviour b)
        {
            if (b.Live)
            {
                b.Live = false;
                _updates.Remove(b);
                _fixedUpdates.Remove(b);
                _lateUpdates.Remove(b);
                try
                {
                    b.CallOnDisable();
                }
                catch (Exception e)
                {
                    Report(e, b);
                }
            }
            Coroutines.StopAll(b);
            Scheduler.Cancel(b, null);
            // A behaviour that never woke, for instance on an object that was never active, gets
            // no OnDestroy.
            if (b.Awakened)
            {
                try
                {
                    b.CallOnDestroy();
                }
                catch (Exception e)
                {
                    Report(e, b);
                }
            }
        }
        try
        {
            c.OnTornDown();
        }
        catch (Exception e)
        {
            Report(e, c);
        }
        c.IsDestroyed = true;
    }

    /// <summary>Root objects of the loaded scenes, persistent ones last.</summary>
    internal static IEnumerable<GameObject> Roots()
    {
        foreach (var scene in SceneManager.LoadedScenes())
        {
            // The copy lets a caller add or remove roots of this scene while it enumerates.
            foreach (var root in scene.RootList.ToArray())
            {
                if (!root.IsDestroyRequested)
                {
                    yield return root;
                }
            }
        }
    }

    /// <summary>Every object of the loaded scenes, depth first, as they stand now.</summary>
    internal static IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        // The list is filled before the caller sees any object, so the caller may run game code
        // that changes the scenes.
        var all = new List<GameObject>();
        foreach (var go in Walk(includeInactive))
        {
            all.Add(go);
        }
        return all;
    }

    /// <summary>
    /// Every object of the loaded scenes, depth first, without allocating: for look-ups, which run no
    /// game code on the way. They run when something happens in play (a stop, a panel, a cut-scene).
    /// </summary>
    internal static ObjectWalk Walk(bool includeInactive) => new(includeInactive);

    /// <summary>
    /// One emptied stack per thread, kept for the next walk. A walk takes it out of the field, so a
    /// nested walk makes its own stack instead of sharing it.
    /// </summary>
    [ThreadStatic]
    private static Stack<Transform>? _spareStack;

    internal struct ObjectWalk(bool includeInactive) : IDisposable
    {
        private Stack<Transform>? _stack;
        private int _scene;
        private int _root;

        public GameObject Current { get; private set; } = null!;

        public readonly ObjectWalk GetEnumerator() => this;

        public bool MoveNext()
        {
            // Taken on the first MoveNext and not in the constructor, because GetEnumerator
            // returns a copy of the struct and only the copy that is stepped should hold the
            // stack.
            if (_stack is null)
            {
                _stack = _spareStack ?? new Stack<Transform>();
                _spareStack = null;
            }
            while (_stack.Count > 0 || NextRoot())
            {
                var go = _stack.Pop().gameObject;
                // Skipping here, before the children are pushed, drops the whole subtree. No
                // active object is lost, since nothing below an inactive object is active in the
                // hierarchy.
                if (go.IsDestroyRequested || (!includeInactive && !go.activeInHierarchy))
                {
                    continue;
                }
                var children = go.transform.Children;
                // Pushed last to first so that the first child is popped next: children A, B, C go
                // on as C, B, A, and A's own children then land above B.
                for (var i = children.Count - 1; i >= 0; i--)
                {
                    _stack.Push(children[i]);
                }
                Current = go;
                return true;
            }
            return false;
        }

        /// <summary>
        /// Pushes one root at a time, when the stack has run empty, so each root's tree is finished
        /// before the next. Both indexes point into live lists, so the roots must not change during
        /// a walk.
        /// </summary>
        private bool NextRoot()
        {
            while (_scene < SceneManager.LoadedSceneCount)
            {
                var roots = SceneManager.LoadedScene(_scene).RootList;
                if (_root >= roots.Count)
                {
                    _scene++;
                    _root = 0;
                    continue;
                }
                var root = roots[_root++];
                if (!root.IsDestroyRequested && (includeInactive || root.activeInHierarchy))
                {
                    _stack!.Push(root.transform);
                    return true;
                }
            }
            return false;
        }

        /// <summary>
        /// A foreach calls this even when it is left early. The stack is emptied first so that the
        /// spare one holds no references to transforms.
        /// </summary>
        public void Dispose()
        {
            if (_stack is not null)
            {
                _stack.Clear();
                _spareStack = _stack;
                _stack = null;
            }
        }
    }

    /// <summary>Tells every live behaviour that the application is quitting.</summary>
    internal static void BroadcastQuit()
    {
        // Inactive objects are not told. Copies are walked because a quit handler may add or
        // destroy things.
        foreach (var go in AllObjects(false).ToArray())
        {
            foreach (var c in go.ComponentList.ToArray())
            {
                // Live is tested just before each call, so a behaviour that an earlier handler
                // disabled is passed over.
                if (c is Behaviour { Live: true } b)
                {
                    try
                    {
                        b.CallOnApplicationQuit();
                    }
                    catch (Exception e)
                    {
                        Report(e, b);
                    }
                }
            }
        }
    }

    /// <summary>Destroys the given roots at once, as a scene unload does.</summary>
    internal static void DestroyRootsNow(IEnumerable<GameObject> roots)
    {
        // Copied because each teardown removes the root from its scene's list, which may be the
        // very sequence passed in.
        foreach (var go in roots.ToArray())
        {
            if (!go.IsDestroyed)
            {
                DestroyGameObject(go, true);
            }
        }
    }
}
