using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HoseCrew.Platform.Dynamics;

/// <summary>
/// A static triangle mesh (ground, ramps, buildings). It never moves with a rigid body; moving its
/// own transform moves it, rescaling needs <see cref="SetMesh"/> again.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    public int triangleCount => _indices.Length / 3;

    internal override bool CanMove => false;

    /// <summary>Takes the mesh: vertices in local space, three indices a triangle. Degenerate triangles are skipped.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"a triangle mesh needs three indices a triangle; {indices.Length} given", nameof(indices));
        }
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                throw new ArgumentException($"index {i} is outside the {vertices.Length} vertices", nameof(indices));
            }
        }
        _vertices = (Vector3[])vertices.Clone();
        _indices = (int[])indices.Clone();
        GeometryChanged();
    }

    internal override void BuildShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        if (_indices.Length == 0)
        {
            return;
        }
        var placed = new Vector3[_vertices.Length];
        for (var i = 0; i < placed.Length; i++)
        {
            placed[i] = offset + Vector3.Transform(_vertices[i] * scale, rotation);
        }
        var mesh = TriangleMesh.Create<Vector3>(placed, _indices, true);
        var count = mesh.Indices.Length;
        for (var i = 0; i < count; i++)
        {
            into.Add(new OwnedTriangleShape(this, mesh, i));
        }
    }
}
