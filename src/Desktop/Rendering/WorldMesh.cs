/*
 * Bakes a model mesh into world space for code that needs final coordinates. Set replaces all five
 * arrays on each call, first building the vertex attributes in step with each other, then copying
 * triangle indices that address them.
 */
using System.Numerics;
using HoseCrew.Platform.Mathematics;
using ModelMesh = HoseCrew.Platform.Rendering.Mesh;

namespace HoseCrew.Desktop.Rendering;

/// <summary>A model mesh moved into world space (positions and normals), with every vertex attribute filled in.</summary>
internal sealed class WorldMesh
{
    public Vector3[] Vertices = [];
    public Vector3[] Normals = [];
    public Color[] Colors = [];
    public Vector2[] Uv = [];
    public int[] Triangles = [];

    /// <summary>Fills this from a mesh placed by a world matrix; a mirroring matrix has its triangles turned back round.</summary>
    public void Set(ModelMesh mesh, Matrix4x4 world)
    {
        var src = mesh.vertices;
        var n = src.Length;
        Vertices = new Vector3[n];
        Normals = new Vector3[n];
        Colors = new Color[n];
        Uv = new Vector2[n];
        // The inverse transpose keeps normals perpendicular under uneven scaling: scale (2,1,1)
        // turns (1,1,0) into (0.5,1,0) before normalising. A matrix with no inverse leaves normals
        // unturned.
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        var srcNormals = mesh.normals;
        var srcColors = mesh.colors;
        var srcUv = mesh.uv;
        for (var i = 0; i < n; i++)
        {
            Vertices[i] = Vector3.Transform(src[i], world);
            var normal = i < srcNormals.Length ? Vector3.TransformNormal(srcNormals[i], normalMatrix) : Vector3.UnitY;
            // Normalising a zero-length normal would give NaN, so a near-zero one becomes straight
            // up.
            Normals[i] = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY;
            Colors[i] = i < srcColors.Length ? srcColors[i] : Color.white;
            Uv[i] = i < srcUv.Length ? srcUv[i] : Vector2.Zero;
        }
        var tris = mesh.triangles;
        // Indices beyond the last whole triangle are dropped: 8 indices give 6.
        Triangles = new int[tris.Length - tris.Length % 3];
        // A negative determinant reverses winding, so (0,1,2) is stored as (0,2,1).
        var mirrored = world.GetDeterminant() < 0f;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            Triangles[i] = tris[i];
            Triangles[i + 1] = mirrored ? tris[i + 2] : tris[i + 1];
            Triangles[i + 2] = mirrored ? tris[i + 1] : tris[i + 2];
        }
    }
}
