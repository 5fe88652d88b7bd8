/*
 * Holds an object's components and its active state, and passes changes of that state down the
 * tree. Each object starts as an active root of the scene for new objects. SetActive and parent
 * changes both end in UpdateActiveInHierarchy, which stores the combined flag, hands each
 * behaviour to Engine.Refresh and then visits the children. Component look-ups read the object's
 * own list and follow transform links, while the static finds search the loaded scenes through
 * Engine.
 */
using HoseCrew.Platform.Scenes;

namespace HoseCrew.Platform.Objects;

/// <summary>A named object in a scene: a transform, components, children, a tag, a layer and an active flag.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private int _layer;
    private string _tag = Untagged;

    public GameObject(string name = "GameObject")
        : this(name, new Transform())
    {
    }

    /// <summary>Makes an object around a fresh transform of a special kind (the UI's rect transform).</summary>
    public GameObject(string name, Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        this.name = name;
        this.transform = transform;
        transform.Attach(this);
        // The transform is an ordinary entry in the list, and the first one, so GetComponent can
        // find it too.
        _components.Add(transform);
        scene = SceneManager.SceneForNewObjects;
        scene.AddRoot(this);
    }

    public Transform transform { get; }

    public Scene scene { get; private set; }

    public string tag
    {
        get => _tag;
        // Null and empty both become Untagged, so the stored tag is never null.
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>The physics and rendering layer, 0 to 31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0 to 31");
            }
            _layer = value;
        }
    }

    /// <summary>Static objects never move; the renderer merges their meshes.</summary>
    public bool isStatic { get; set; }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeInHierarchy;

    internal List<Component> ComponentList => _components;

    public bool CompareTag(string t) => string.Equals(_tag, t, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new()
    {
        // Also refuses types derived from Transform; a special one has to be passed to the
        // constructor.
        if (typeof(Transform).IsAssignableFrom(typeof(T)))
        {
            throw new InvalidOperationException("an object has exactly one transform, made with the object");
        }
        if (IsDestroyRequested)
        {
            throw new InvalidOperationException($"'{name}' is destroyed; no component can be added");
        }
        var c = new T();
        c.Attach(this);
        _components.Add(c);
        // The component is attached and listed before this call, and set up before Refresh can run
        // Awake, so Awake can rely on all of it.
        c.OnAttached();
        if (c is Behaviour b)
        {
            // On an active object in a loaded scene, Awake and OnEnable run before AddComponent
            // returns, so values the caller sets afterwards are seen only by Start. Deactivating
            // the object first delays Awake until it is activated.
            Engine.Refresh(b);
        }
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            // Tests IsDestroyed and not IsDestroyRequested, so a component waiting for its destroy
            // is still found until teardown, unlike in FindObjectOfType.
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        // On a false result this is null, although the out type does not say so.
        component = c!;
        return c is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }
        return [.. list];
    }

    /// <summary>This object's or the first in its children, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch. Whether a component is enabled
        // plays no part.
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return [.. list];
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and goes up to the root, inactive objects included.
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Activates or deactivates the object; behaviours below it are enabled or disabled in turn.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }
        // Below an inactive parent only this flag changes; it takes effect once the parent is
        // active.
        _activeSelf = value;
        UpdateActiveInHierarchy();
    }

    /// <summary>The first active object with the name; a path with '/' starts at a root.</summary>
    public static GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            // Split only at the first slash: "Truck/Arm/Hose" gives the root "Truck" and the path
            // "Arm/Hose", while "Truck/" gives an empty path and so the root itself. If several
            // roots share the name, the next is tried when one has no active match.
            var first = name.Split('/', 2);
            foreach (var root in Engine.Roots())
            {
                if (root.name == first[0] && root.activeInHierarchy)
                {
                    var t = first[1].Length == 0 ? root.transform : root.transform.Find(first[1]);
                    if (t is not null && t.gameObject.activeInHierarchy)
                    {
                        return t.gameObject;
                    }
                }
            }
            return null;
        }
        return First(name, static (go, name) => go.name == name);
    }

    public static GameObject? FindWithTag(string tag) => First(tag, static (go, tag) => go.CompareTag(tag));

    /// <summary>
    /// The key is handed to the match function so that the callers' lambdas can be static and
    /// capture nothing.
    /// </summary>
    private static GameObject? First(string key, Func<GameObject, string, bool> match)
    {
        foreach (var go in Engine.Walk(false))
        {
            if (match(go, key))
            {
                return go;
            }
        }
        return null;
    }

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) =>
        Engine.AllObjects(false).Where(go => go.CompareTag(tag)).ToArray();

    internal void MoveToScene(Scene target)
    {
        if (ReferenceEquals(scene, target))
        {
            return;
        }
        // Changes only the scene reference, here and below; the scenes' root lists are left to the
        // caller.
        scene = target;
        foreach (var c in transform.Children)
        {
            c.gameObject.MoveToScene(target);
        }
    }

    internal void OnParentChanged() => UpdateActiveInHierarchy();

    internal void UpdateActiveInHierarchy()
    {
        // A root counts as having an active parent. With activeSelf true under an inactive parent,
        // the result is false.
        var parentActive = transform.parent?.gameObject._activeInHierarchy ?? true;
        var now = _activeSelf && parentActive;
        // The children's state depends on this flag, so if it has not changed there is nothing to
        // pass down.
        if (now == _activeInHierarchy)
        {
            return;
        }
        // Stored before anything else, because Refresh and the children's own update read it.
        _activeInHierarchy = now;
        if (!now)
        {
            // Coroutines end here, before OnDisable runs, and are not resumed when the object
            // becomes active again.
            Engine.Coroutines.StopAllOn(this);
        }
        // Components of this object first, then the children, as a scene reads top to bottom.
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour b)
            {
                Engine.Refresh(b);
            }
        }
        var children = transform.Children;
        // Indexed loops, because the callbacks may add components or children, which would make a
        // foreach throw.
        for (var i = 0; i < children.Count; i++)
        {
            children[i].gameObject.UpdateActiveInHierarchy();
        }
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    private static void Collect<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !go._activeInHierarchy)
        {
            return;
        }
        foreach (var c in go._components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }
        // Each object's components come before those of its children, all in one shared list.
        foreach (var child in go.transform.Children)
        {
            Collect(child.gameObject, list, includeInactive);
        }
    }
}
