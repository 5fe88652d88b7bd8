using HoseCrew.Platform.Objects;

namespace _CustomUtilities;

/// <summary>
/// Base of components of which one instance may exist, surviving scene loads. The first live one
/// is adopted; a later one destroys its own object. Asking for <see cref="Instance"/> finds or makes one.
/// </summary>
public abstract class PersistentSingleton<T> : Behaviour where T : PersistentSingleton<T>, new()
{
    // One slot for each derived type.
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (IsLive(_instance))
            {
                return _instance;
            }
            var found = FindObjectOfType<T>();
            if (found is not null)
            {
                _instance = found;
                return found;
            }
            var created = new GameObject(typeof(T).Name).AddComponent<T>();
            _instance = created;
            // Made while a scene is still being built, its Awake has not run yet: make it survive here.
            DontDestroyOnLoad(created.gameObject);
            return created;
        }
    }

    /// <summary>
    /// Adopts this instance or, when another one is live, destroys this one's object. A derived type
    /// that overrides it calls the base first and stops when <see cref="EngineObject.IsDestroyRequested"/> is set.
    /// </summary>
    protected override void Awake()
    {
        if (!IsLive(_instance))
        {
            _instance = (T)this;
            DontDestroyOnLoad(gameObject);
            return;
        }
        if (!ReferenceEquals(_instance, this))
        {
            Destroy(gameObject);
        }
    }

    // Counts one that is on its way out as gone, so a replacement made in the same frame is adopted.
    private static bool IsLive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] T? instance) =>
        instance is not null && !instance.IsDestroyRequested;
}
