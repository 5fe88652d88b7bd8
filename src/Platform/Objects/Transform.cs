/*
 * Holds an object's place in a tree of transforms and converts points, directions and rotations
 * between local and world space. The local position, rotation and scale are the source of truth;
 * setters for world values convert into the parent's space and store the local result. Each change
 * goes through MarkDirty, which flags the subtree, and the next world read calls Refresh, which
 * rebuilds the cached matrix and rotation from the parents down. SetParent keeps the parent links,
 * child lists and scene root lists in step, so re-parenting has to go through it.
 */
using System.Numerics;
using HoseCrew.Platform.Mathematics;

namespace HoseCrew.Platform.Objects;

/// <summary>
/// Position, rotation and scale of a game object, local to its parent. World values are cached and
/// recomputed lazily after a change anywhere above.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// While this is true, every descendant is dirty too: Refresh cleans the parent before the
    /// child, and MarkDirty relies on that to stop early.
    /// </summary>
    private bool _dirty = true;
    private bool _inverseDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    /// <summary>Set whenever this transform or one above it changes; readers clear it.</summary>
    public bool hasChanged { get; set; } = true;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// The live list, not a copy; SetParent on a child changes it during a loop.
    /// </summary>
    internal List<Transform> Children => _children;

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            // Normalizing keeps rounding errors from building up when small turns are multiplied
            // in over many frames.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(_localRotation);
        set => localRotation = Rotation.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        // The parent's inverse matrix turns the world point into a local one. With a parent at
        // (5,0,0), unrotated and unscaled, a world (7,0,0) is stored as (2,0,0).
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        // Refresh builds world rotation as parent * local, so the parent's inverse must multiply
        // from the left to undo it.
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    /// <summary>World scale, ignoring any skew from rotated parents.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Rotation.Forward, rotation);
        set => rotation = Rotation.LookRotation(value);
    }

    public Vector3 right => Vector3.Transform(Rotation.Right, rotation);

    public Vector3 up => Vector3.Transform(Rotation.Up, rotation);

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // Must run before the flag is tested, since a rebuild of the matrix sets _inverseDirty
            // again.
            Refresh();
            if (_inverseDirty)
            {
                if (!Matrix4x4.Invert(_localToWorld, out _worldToLocal))
                {
                    // A matrix flattened by a zero scale axis has no inverse; with identity,
                    // InverseTransformPoint returns its input unchanged instead of NaN.
                    _worldToLocal = Matrix4x4.Identity;
                }
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>
    /// Applies scale and rotation but no translation, while TransformDirection only rotates. Under
    /// a scale of 2, (1,0,0) comes out with length 2 here and length 1 there.
    /// </summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = Rotation.Euler(eulerDegrees);
        if (relativeTo == Space.Self)
        {
            // The right-hand factor acts first, so q turns about the object's own axes; in the
            // world case below q stands on the left and acts last, about world axes.
            localRotation = _localRotation * q;
        }
        else
        {
            rotation = q * rotation;
        }
    }

    public void Rotate(Vector3 axis, float angleDegrees, Space relativeTo = Space.Self)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * Mathf.Deg2Rad);
        if (relativeTo == Space.Self)
        {
            localRotation = _localRotation * q;
        }
        else
        {
            rotation = q * rotation;
        }
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angleDegrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * Mathf.Deg2Rad);
        // Turns the offset from the pivot, then adds the pivot back: pivot (1,0,0), position
        // (2,0,0) and 180 degrees about y give (0,0,0).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Rotation.Up);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        // Closer than about 1e-6 units there is no usable direction, so the current rotation
        // stays.
        if (dir.LengthSquared() > 1e-12f)
        {
            rotation = Rotation.LookRotation(dir, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Re-parents; with worldPositionStays the object keeps its world position, rotation and scale.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent))
        {
            return;
        }
        // Starts at newParent itself, so parenting to oneself is refused as well; a cycle would
        // make the upward loops here run forever.
        for (var t = newParent; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, this))
            {
                throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent!.name}'");
            }
        }
        // World values depend on _parent, so they are read before the links change. Reading them
        // also leaves this transform clean, so the MarkDirty below walks the whole subtree.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        var go = gameObject;
        if (_parent is null)
        {
            go.scene.RemoveRoot(go);
        }
        else
        {
            _parent._children.Remove(this);
        }
        _parent = newParent;
        if (newParent is null)
        {
            go.scene.AddRoot(go);
        }
        else
        {
            newParent._children.Add(this);
            go.MoveToScene(newParent.gameObject.scene);
        }

        if (worldPositionStays)
        {
            // Writes the fields rather than the properties, so the subtree is marked once, after
            // all three are set.
            _localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            _localRotation = newParent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Per axis, a world scale of 6 under a parent scale of 2 becomes 3. Skew from rotated
            // parents is not made up for.
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();
        // The hooks run last, when links, scene and dirty flags already describe the new parent.
        OnParentChanged(worldPositionStays);
        go.OnParentChanged();
    }

    /// <summary>After a re-parent; a special transform (the UI's rect transform) lays itself out again.</summary>
    internal virtual void OnParentChanged(bool worldPositionStays)
    {
    }

    public int GetSiblingIndex() => _parent is null ? gameObject.scene.RootIndex(gameObject) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            gameObject.scene.MoveRoot(gameObject, index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        // The index counts positions after the removal: in A, B, C, moving A to 1 gives B, A, C.
        // Clamping lets int.MaxValue mean the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Counts the transform as a child of itself, and reaches any depth.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                // The first child with the name wins and there is no backtracking: if two children
                // are called "a", "a/b" searches only the first.
                if (c.name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            t = next;
        }
        return t;
    }

    public void DetachChildren()
    {
        // SetParent removes the child from this list, so the loop ends by shrinking it; a foreach
        // would throw.
        while (_children.Count > 0)
        {
            _children[^1].SetParent(null, true);
        }
    }

    /// <summary>
    /// A parent scale near zero cannot be divided out, so the world scale is kept as the local one.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        hasChanged = true;
        if (_dirty)
        {
            // Descendants of a dirty transform are dirty already; still flag their change for readers.
            MarkChanged();
            return;
        }
        _dirty = true;
        _inverseDirty = true;
        foreach (var c in _children)
        {
            c.MarkDirty();
        }
    }

    /// <summary>
    /// Needed because a reader may clear hasChanged without reading a world value, leaving the
    /// transform dirty but its flag false.
    /// </summary>
    private void MarkChanged()
    {
        foreach (var c in _children)
        {
            c.hasChanged = true;
            c.MarkChanged();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }
        // Vectors multiply from the left, so scale applies first, then rotation, then translation:
        // scale 2 at (5,0,0) takes (1,0,0) to (7,0,0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes the parent first, so the recursion climbs
            // until it meets a clean ancestor or the root.
            _localToWorld = local * _parent.localToWorldMatrix;
            // Rotation is carried separately because the matrix mixes in scale and possibly skew.
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _dirty = false;
        _inverseDirty = true;
    }
}
