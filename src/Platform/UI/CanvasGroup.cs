using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.UI;

/// <summary>
/// Applies to everything below its object: alpha multiplies the drawn colours, interactable false
/// disables the controls, blocksRaycasts false lets the pointer pass through to what lies behind.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Groups above this one stop applying.</summary>
    public bool ignoreParentGroups { get; set; }

    /// <summary>The combined alpha of the enabled groups on and above a transform.</summary>
    public static float AlphaAt(Transform t)
    {
        var a = 1f;
        for (var x = t; x is not null; x = x.parent)
        {
            var g = x.gameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.enabled)
            {
                a *= g._alpha;
                if (g.ignoreParentGroups)
                {
                    break;
                }
            }
        }
        return a;
    }

    /// <summary>False when an enabled group on or above a transform is not interactable.</summary>
    public static bool InteractableAt(Transform t)
    {
        for (var x = t; x is not null; x = x.parent)
        {
            var g = x.gameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.enabled)
            {
                if (!g.interactable)
                {
                    return false;
                }
                if (g.ignoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }

    /// <summary>False when an enabled group on or above a transform lets the pointer through.</summary>
    public static bool BlocksRaycastsAt(Transform t)
    {
        for (var x = t; x is not null; x = x.parent)
        {
            var g = x.gameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.enabled)
            {
                if (!g.blocksRaycasts)
                {
                    return false;
                }
                if (g.ignoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }
}
