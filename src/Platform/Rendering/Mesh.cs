using System.Numerics;
using HoseCrew.Platform.Mathematics;

namespace HoseCrew.Platform.Rendering;

/// <summary>
/// Triangles with per-vertex normals, colours and texture coordinates. Triangles wind clockwise seen
/// from their front, so a face's normal is the cross product of its first two edges (y up, z forward).
/// The host uploads a mesh again whenever <see cref="version"/> moves.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];

    public Mesh(string name = "")
    {
        this.name = name;
    }

    public string name { get; set; }

    /// <summary>Moves on every change; the host compares it with what it uploaded.</summary>
    public int version { get; private set; }

    public (Vector3 Min, Vector3 Max) bounds { get; private set; }

    public int vertexCount => _vertices.Length;

    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            RecalculateBounds();
            version++;
        }
    }

    public Vector3[] normals
    {
        get => _normals;
        set
        {
            _normals = value ?? [];
            version++;
        }
    }

    public Color[] colors
    {
        get => _colors;
        set
        {
            _colors = value ?? [];
            version++;
        }
    }

    public Vector2[] uv
    {
        get => _uv;
        set
        {
            _uv = value ?? [];
            version++;
        }
    }

    /// <summary>Three vertex indices a triangle.</summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            var t = value ?? [];
            if (t.Length % 3 != 0)
            {
                throw new ArgumentException($"{t.Length} triangle indices is not a multiple of three", nameof(value));
            }
            foreach (var i in t)
            {
                if ((uint)i >= (uint)_vertices.Length)
                {
                    throw new ArgumentException($"triangle index {i} is outside the {_vertices.Length} vertices", nameof(value));
                }
            }
            _triangles = t;
            version++;
        }
    }

    /// <summary>Call after changing arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++)
        {
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Rotation.Up;
        }
        normals = n;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            bounds = (Vector3.Zero, Vector3.Zero);
            return;
        }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = (min, max);
    }

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _colors = [];
        _uv = [];
        _triangles = [];
        bounds = (Vector3.Zero, Vector3.Zero);
        version++;
    }
}
