using System.Runtime.CompilerServices;
using HoseCrew.Platform.Rendering;
using ModelMaterial = HoseCrew.Platform.Rendering.Material;
using ModelMesh = HoseCrew.Platform.Rendering.Mesh;

namespace HoseCrew.Desktop.Rendering;

/// <summary>
/// Static objects merged into one mesh per material, layer and shadow casting: a level's scenery costs a
/// few draw calls. Rebuilt only when the set of visible static renderers (or one of their meshes) changes.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    private readonly List<Batch> _batches = [];
    private readonly HashSet<MeshRenderer> _members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(ModelMaterial, int, bool), MeshBuilder> _building = [];
    private long _signature = -1;

    public List<Batch> Batches => _batches;

    public int Rebuilds { get; private set; }

    public bool Contains(MeshRenderer r) => _members.Count > 0 && _members.Contains(r);

    public void Update(IReadOnlyList<MeshRenderer> renderers, MeshCache meshes, int frame)
    {
        var signature = Signature(renderers);
        if (signature != _signature)
        {
            _signature = signature;
            Rebuild(renderers);
        }
        foreach (var b in _batches)
        {
            b.Gpu = meshes.Get(b.Mesh, frame);
        }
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
            var key = (material, r.gameObject.layer, r.shadowCastingMode != ShadowCastingMode.Off);
            if (!_building.TryGetValue(key, out var builder))
            {
                builder = new MeshBuilder();
                _building.Add(key, builder);
            }
            builder.Add(mesh, r.transform.localToWorldMatrix);
            _members.Add(r);
        }
        foreach (var ((material, layer, casts), builder) in _building)
        {
            _batches.Add(new Batch(builder.ToMesh($"static {material.name}"), material, layer, casts));
        }
        _building.Clear();
    }

    internal sealed class Batch(ModelMesh mesh, ModelMaterial material, int layer, bool castShadows)
    {
        public ModelMesh Mesh { get; } = mesh;
        public ModelMaterial Material { get; } = material;
        public int Layer { get; } = layer;
        public bool CastShadows { get; } = castShadows;
        public GpuMesh? Gpu { get; set; }
    }
}
