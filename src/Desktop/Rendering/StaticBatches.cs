using System.Numerics;
using System.Runtime.CompilerServices;
using HoseCrew.Platform.Rendering;
using ModelMaterial = HoseCrew.Platform.Rendering.Material;
using ModelMesh = HoseCrew.Platform.Rendering.Mesh;

namespace HoseCrew.Desktop.Rendering;

/// <summary>
/// Static objects merged into one mesh per material, layer, shadow casting and cell of a coarse grid on the
/// ground: a level's scenery costs a few dozen draw calls, and the cells out of view are skipped (the
/// software rasteriser runs every vertex sent on the drawing thread, and each draw call costs too).
/// Triangles wider than a cell (the ground, long roads) share one mesh per material of their own.
/// Rebuilt only when the set of visible static renderers (or one of their meshes) changes.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>
    /// Side of a grid cell in metres: the city (256 m across) in four a side. Against 128 m cells these sent
    /// a third fewer triangles for half as many draw calls again; 32 m cells cost more in draw calls than they saved.
    /// </summary>
    public const float CellSize = 64f;

    // The cell of triangles too wide for any one cell.
    private static readonly (int, int) Wide = (int.MinValue, int.MinValue);

    private readonly List<Batch> _batches = [];
    private readonly HashSet<MeshRenderer> _members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(ModelMaterial Material, int Layer, bool Casts, (int, int) Cell), ChunkBuilder> _building = [];
    private readonly WorldMesh _world = new();
    private long _signature = -1;

    public List<Batch> Batches => _batches;

    public int Rebuilds { get; private set; }

    public bool Contains(MeshRenderer r) => _members.Count > 0 && _members.Contains(r);

    public void Update(IReadOnlyList<MeshRenderer> renderers, MeshCache meshes, int frame)
    {
        Refresh(renderers);
        foreach (var b in _batches)
        {
            b.Gpu = meshes.Get(b.Mesh, frame);
        }
    }

    /// <summary>Remerges when the static renderers changed; true when it did.</summary>
    internal bool Refresh(IReadOnlyList<MeshRenderer> renderers)
    {
        var signature = Signature(renderers);
        if (signature == _signature)
        {
            return false;
        }
        _signature = signature;
        Rebuild(renderers);
        return true;
    }

    public void Dispose() => _batches.Clear();

    private static bool Qualifies(MeshRenderer r, out ModelMesh mesh, out ModelMaterial material)
    {
        mesh = null!;
        material = null!;
        if (!r.gameObject.isStatic || !r.isVisible || r.shadowCastingMode == ShadowCastingMode.ShadowsOnly)
        {
            return false;
        }
        if (r.filter?.sharedMesh is not { vertexCount: > 0 } m || r.sharedMaterial is not { IsTransparent: false } mat)
        {
            return false;
        }
        mesh = m;
        material = mat;
        return true;
    }

    private static long Signature(IReadOnlyList<MeshRenderer> renderers)
    {
        var h = 17L;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (Qualifies(r, out var mesh, out var material))
            {
                h = h * 31 + RuntimeHelpers.GetHashCode(r);
                h = h * 31 + mesh.version;
                h = h * 31 + RuntimeHelpers.GetHashCode(material);
            }
        }
        return h;
    }

    private void Rebuild(IReadOnlyList<MeshRenderer> renderers)
    {
        Rebuilds++;
        _batches.Clear();
        _members.Clear();
        _building.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Qualifies(r, out var mesh, out var material))
            {
                continue;
            }
            _world.Set(mesh, r.transform.localToWorldMatrix);
            var layer = r.gameObject.layer;
            var casts = r.shadowCastingMode != ShadowCastingMode.Off;
            var tris = _world.Triangles;
            for (var t = 0; t < tris.Length; t += 3)
            {
                var key = (material, layer, casts, CellOf(_world.Vertices[tris[t]], _world.Vertices[tris[t + 1]], _world.Vertices[tris[t + 2]]));
                if (!_building.TryGetValue(key, out var builder))
                {
                    builder = new ChunkBuilder();
                    _building.Add(key, builder);
                }
                builder.AddTriangle(i, _world, tris[t], tris[t + 1], tris[t + 2]);
            }
            _members.Add(r);
        }
        foreach (var (key, builder) in _building)
        {
            _batches.Add(new Batch(builder.ToMesh($"static {key.Material.name} {key.Cell}"), key.Material, key.Layer, key.Casts));
        }
        _building.Clear();
        _world.Set(new ModelMesh(), Matrix4x4.Identity);
    }

    /// <summary>The grid cell under a triangle's centre, or <see cref="Wide"/> for a triangle wider than a cell.</summary>
    internal static (int, int) CellOf(Vector3 a, Vector3 b, Vector3 c)
    {
        var min = Vector3.Min(a, Vector3.Min(b, c));
        var max = Vector3.Max(a, Vector3.Max(b, c));
        if (max.X - min.X > CellSize || max.Z - min.Z > CellSize)
        {
            return Wide;
        }
        var centre = (a + b + c) / 3f;
        return ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
    }

    internal sealed class Batch(ModelMesh mesh, ModelMaterial material, int layer, bool castShadows)
    {
        public ModelMesh Mesh { get; } = mesh;
        public Vector3 Min { get; } = mesh.bounds.Min;
        public Vector3 Max { get; } = mesh.bounds.Max;
        public Vector3 Centre => (Min + Max) * 0.5f;
        public ModelMaterial Material { get; } = material;
        public int Layer { get; } = layer;
        public bool CastShadows { get; } = castShadows;
        public GpuMesh? Gpu { get; set; }
    }
}
