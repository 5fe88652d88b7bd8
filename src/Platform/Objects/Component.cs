namespace HoseCrew.Platform.Objects;

/// <summary>A part of a game object. Components are made only by <see cref="GameObject.AddComponent{T}"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Plain components count as enabled; behaviours must be enabled and active.</summary>
    internal bool IsActiveAndEnabledOrPlain() =>
        this is Behaviour b ? b.isActiveAndEnabled : _gameObject is not null && _gameObject.activeInHierarchy;

    /// <summary>Called once when added; engine components use it to set themselves up.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Called when the component is torn down, after OnDestroy for behaviours.</summary>
    internal virtual void OnTornDown()
    {
    }
}
