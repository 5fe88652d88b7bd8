using System.Diagnostics.CodeAnalysis;

namespace HoseCrew.Game.Core;

/// <summary>Small helpers on scene objects, transforms and physics layers.</summary>
public static class _ClassExtensions
{
    /// <summary>
    /// True only when the reference itself is empty: a destroyed object still counts as set, so a
    /// cache filled with it keeps the stale reference (use <see cref="ObjectExtensions.IsAlive"/> to test liveness).
    /// </summary>
    public static bool IsNull([NotNullWhen(false)] this EngineObject? obj) => obj is null;

    public static bool CompareName(this GameObject go, string name) => string.Equals(go.name, name, StringComparison.Ordinal);

    /// <summary>Re-parents the object under another (none: to the root), keeping its world position.</summary>
    public static void SetParent(this GameObject go, GameObject? parent) =>
        go.transform.SetParent(parent?.transform, true);

    /// <summary>Destroys every direct child object (at the end of the frame).</summary>
    public static void DestroyChildren(this GameObject parent)
    {
        foreach (var child in ChildrenOf(parent))
        {
            EngineObject.Destroy(child.gameObject);
        }
    }

    /// <summary>Moves every direct child of the source under the target, in child order.</summary>
    public static void MoveChildren(this GameObject source, GameObject target)
    {
        foreach (var child in ChildrenOf(source))
        {
            child.gameObject.SetParent(target);
        }
    }

    /// <summary>The layers that the given layer (−1: the object's own) collides with, as a mask.</summary>
    public static int GetLayerCollisionMask(this GameObject go, int layer = -1)
    {
        if (layer == -1)
        {
            layer = go.layer;
        }
        var mask = 0;
        for (var i = 0; i < 32; i++)
        {
            if (!Physics.GetIgnoreLayerCollision(layer, i))
            {
                mask |= 1 << i;
            }
        }
        return mask;
    }

    /// <summary>World position to the origin, no local rotation, unit local scale.</summary>
    public static void ResetTransform(this Transform t)
    {
        t.position = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
    }

    public static void SetPositionX(this Transform t, float x)
    {
        var p = t.position;
        t.position = new Vector3(x, p.Y, p.Z);
    }

    public static void SetPositionY(this Transform t, float y)
    {
        var p = t.position;
        t.position = new Vector3(p.X, y, p.Z);
    }

    public static void SetPositionZ(this Transform t, float z)
    {
        var p = t.position;
        t.position = new Vector3(p.X, p.Y, z);
    }

    /// <summary>The foot of the perpendicular from the point onto the line through pointOnLine along lineDirection.</summary>
    public static Vector3 NearestPointOnLine(Vector3 lineDirection, Vector3 point, Vector3 pointOnLine, bool isNormalized = false)
    {
        if (!isNormalized)
        {
            // A zero direction is no line at all; its one point is the nearest (normalising it would give NaN).
            if (lineDirection.LengthSquared() == 0f)
            {
                return pointOnLine;
            }
            lineDirection = Vector3.Normalize(lineDirection);
        }
        return pointOnLine + lineDirection * Vector3.Dot(point - pointOnLine, lineDirection);
    }

    /// <summary>Sets the image's alpha and keeps its red, green and blue; an absent or destroyed image is left alone.</summary>
    public static void SetTransparency(this Image? image, float alpha)
    {
        if (image.IsAlive())
        {
            image.color = image.color with { a = alpha };
        }
    }

    // A copy, so destroying or re-parenting while walking does not skip any.
    private static Transform[] ChildrenOf(GameObject go)
    {
        var t = go.transform;
        var children = new Transform[t.childCount];
        for (var i = 0; i < children.Length; i++)
        {
            children[i] = t.GetChild(i);
        }
        return children;
    }
}
