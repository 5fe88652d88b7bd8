using System.Numerics;
using System.Runtime.InteropServices;
using HoseCrew.Platform.Mathematics;
using Raylib_cs;
using Color = HoseCrew.Platform.Mathematics.Color;
using ModelMesh = HoseCrew.Platform.Rendering.Mesh;

namespace HoseCrew.Desktop.Rendering;

/// <summary>
/// Uploads model meshes when first drawn and again when their version moves; frees those not drawn for a
/// while (a scene's meshes after it is unloaded). Triangles are reversed on upload (see <see cref="GlMatrices"/>).
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private const int MaxVerticesPerPart = 65535;
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<ModelMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<ModelMesh> _evict = [];
    private readonly Dictionary<int, int> _remap = [];

    public int Count => _meshes.Count;

    public GpuMesh? Get(ModelMesh mesh, int frame)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            _meshes.Add(mesh, gpu);
        }
        if (gpu.Version != mesh.version)
        {
            Free(gpu);
            Upload(mesh, gpu);
            gpu.Version = mesh.version;
        }
        gpu.LastUsedFrame = frame;
        return gpu.Parts.Count == 0 ? null : gpu;
    }

    /// <summary>Frees meshes not drawn in the last while.</summary>
    public void Sweep(int frame)
    {
        foreach (var (mesh, gpu) in _meshes)
        {
            if (frame - gpu.LastUsedFrame > EvictAfterFrames)
            {
                _evict.Add(mesh);
            }
        }
        foreach (var mesh in _evict)
        {
            Free(_meshes[mesh]);
            _meshes.Remove(mesh);
        }
        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
        {
            Free(gpu);
        }
        _meshes.Clear();
    }

    private void Upload(ModelMesh mesh, GpuMesh gpu)
    {
        var tris = mesh.triangles;
        var start = 0;
        while (start < tris.Length)
        {
            // Take whole triangles until the part would need more than 16-bit indices.
            _remap.Clear();
            var end = start;
            while (end < tris.Length)
            {
                var fresh = 0;
                for (var k = 0; k < 3; k++)
                {
                    fresh += _remap.ContainsKey(tris[end + k]) ? 0 : 1;
                }
                if (_remap.Count + fresh > MaxVerticesPerPart)
                {
                    break;
                }
                for (var k = 0; k < 3; k++)
                {
                    _remap.TryAdd(tris[end + k], _remap.Count);
                }
                end += 3;
            }
            gpu.Parts.Add(UploadPart(mesh, start, end));
            start = end;
        }
    }

    private Raylib_cs.Mesh UploadPart(ModelMesh mesh, int start, int end)
    {
        var count = _remap.Count;
        var m = new Raylib_cs.Mesh
        {
            VertexCount = count,
            TriangleCount = (end - start) / 3,
            Vertices = (float*)NativeMemory.Alloc((nuint)(count * 3 * sizeof(float))),
            Normals = (float*)NativeMemory.Alloc((nuint)(count * 3 * sizeof(float))),
            TexCoords = (float*)NativeMemory.Alloc((nuint)(count * 2 * sizeof(float))),
            Colors = (byte*)NativeMemory.Alloc((nuint)(count * 4)),
            Indices = (ushort*)NativeMemory.Alloc((nuint)((end - start) * sizeof(ushort))),
        };
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = mesh.uv;
        var c = mesh.colors;
        foreach (var (source, target) in _remap)
        {
            var p = v[source];
            m.Vertices[target * 3] = p.X;
            m.Vertices[target * 3 + 1] = p.Y;
            m.Vertices[target * 3 + 2] = p.Z;
            var normal = source < n.Length ? n[source] : Vector3.UnitY;
            m.Normals[target * 3] = normal.X;
            m.Normals[target * 3 + 1] = normal.Y;
            m.Normals[target * 3 + 2] = normal.Z;
            var t = source < uv.Length ? uv[source] : Vector2.Zero;
            m.TexCoords[target * 2] = t.X;
            m.TexCoords[target * 2 + 1] = t.Y;
            var col = source < c.Length ? c[source] : Color.white;
            m.Colors[target * 4] = ToByte(col.r);
            m.Colors[target * 4 + 1] = ToByte(col.g);
            m.Colors[target * 4 + 2] = ToByte(col.b);
            m.Colors[target * 4 + 3] = ToByte(col.a);
        }
        var tris = mesh.triangles;
        var o = 0;
        for (var i = start; i < end; i += 3)
        {
            // Reversed: the mirrored view shows the game's clockwise fronts clockwise, OpenGL wants them anticlockwise.
            m.Indices[o++] = (ushort)_remap[tris[i]];
            m.Indices[o++] = (ushort)_remap[tris[i + 2]];
            m.Indices[o++] = (ushort)_remap[tris[i + 1]];
        }
        Raylib.UploadMesh(ref m, false);
        // Drawn from its GL buffers only: the copies in main memory would sit there for the level's life. The
        // indices stay, small as they are: raylib draws a mesh indexed only while it has them.
        NativeMemory.Free(m.Vertices);
        NativeMemory.Free(m.Normals);
        NativeMemory.Free(m.TexCoords);
        NativeMemory.Free(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        return m;
    }

    private static void Free(GpuMesh gpu)
    {
        foreach (var part in gpu.Parts)
        {
            // UnloadMesh frees the CPU arrays with the C allocator, which NativeMemory.Alloc is on Linux.
            Raylib.UnloadMesh(part);
        }
        gpu.Parts.Clear();
        gpu.Version = -1;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
