using HoseCrew.Platform.Scenes;

namespace HoseCrew.Platform.Objects;

/// <summary>
/// Base of everything that lives in a scene. Destruction is deferred to the end of the frame;
/// a destroyed object stays a valid reference but reports <see cref="IsDestroyed"/>.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has been torn down at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment a destroy was requested.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>Destroys the object (a game object with its children and components) at the end of this frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyRequested)
        {
            return;
        }
        Engine.RequestDestroy(obj);
    }

    /// <summary>Destroys the object after delay seconds of scaled game time.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null)
        {
            return;
        }
        if (delay <= 0f)
        {
            Destroy(obj);
            return;
        }
        Engine.Scheduler.ScheduleDestroy(obj, delay);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is not null)
        {
            SceneManager.MoveToPersistent(go);
        }
    }

    /// <summary>The first active and enabled component of type T in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in Engine.Walk(includeInactive))
        {
            foreach (var c in go.ComponentList)
            {
                if (c is T t && !c.IsDestroyRequested && (includeInactive || c.IsActiveAndEnabledOrPlain()))
                {
                    return t;
                }
            }
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in Engine.Walk(includeInactive))
        {
            foreach (var c in go.ComponentList)
            {
                if (c is T t && !c.IsDestroyRequested && (includeInactive || c.IsActiveAndEnabledOrPlain()))
                {
                    list.Add(t);
                }
            }
        }
        return list;
    }

    public override string ToString() => $"{name} ({GetType().Name})";
}
