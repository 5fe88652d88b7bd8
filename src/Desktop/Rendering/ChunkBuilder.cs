using System.Numerics;
using HoseCrew.Platform.Mathematics;
using ModelMesh = HoseCrew.Platform.Rendering.Mesh;

namespace HoseCrew.Desktop.Rendering;

/// <summary>
/// Collects whole triangles of world-space meshes into one mesh, sharing each source vertex among the
/// triangles taken from the same source.
/// </summary>
internal sealed class ChunkBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _triangles = [];
    private readonly Dictionary<int, int> _remap = [];
    private int _source = -1;

    public int TriangleCount => _triangles.Count / 3;

    /// <summary>Adds triangle (a, b, c) of source number <paramref name="source"/>, whose vertices are already in world space.</summary>
    public void AddTriangle(int source, WorldMesh mesh, int a, int b, int c)
    {
        if (source != _source)
        {
            _source = source;
            _remap.Clear();
        }
        _triangles.Add(Vertex(mesh, a));
        _triangles.Add(Vertex(mesh, b));
        _triangles.Add(Vertex(mesh, c));
    }

    public ModelMesh ToMesh(string name) => new(name)
    {
        vertices = [.. _vertices],
        normals = [.. _normals],
        colors = [.. _colors],
        uv = [.. _uv],
        triangles = [.. _triangles],
    };

    private int Vertex(WorldMesh mesh, int i)
    {
        if (_remap.TryGetValue(i, out var at))
        {
            return at;
        }
        at = _vertices.Count;
        _vertices.Add(mesh.Vertices[i]);
        _normals.Add(mesh.Normals[i]);
        _colors.Add(mesh.Colors[i]);
        _uv.Add(mesh.Uv[i]);
        _remap.Add(i, at);
        return at;
    }
}
