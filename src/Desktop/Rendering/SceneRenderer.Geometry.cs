/*
 * Draws the scene's meshes for a camera, and groups moving objects by mesh and material so that
 * repeated ones can go out in one instanced call. DrawOpaque has GroupDynamic cull and group the
 * non-static renderers, draws those groups, then draws the static scenery cells from near to far.
 * GroupDynamic also sets transparent renderers aside in a list that DrawTransparent reads, so
 * DrawOpaque has to run first. The groups are shared with shadow passes and hold good only until
 * the next GroupDynamic call.
 */
using System.Numerics;
using HoseCrew.Platform.Rendering;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using RenderTexture2D = Raylib_cs.RenderTexture2D;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using Font = Raylib_cs.Font;
using ModelCamera = HoseCrew.Platform.Rendering.Camera;
using ModelMaterial = HoseCrew.Platform.Rendering.Material;

namespace HoseCrew.Desktop.Rendering;

internal sealed unsafe partial class SceneRenderer
{
    // Below this many copies of one mesh in one material, separate draws cost less than an instanced one.
    private const int InstancingThreshold = 4;

    /// <summary>
    /// One shared instance, so renderers without a material fall into the same group for a given
    /// mesh and ApplyMaterial sees no change between them.
    /// </summary>
    private static readonly ModelMaterial _fallback = new("Default");

    /// <summary>
    /// Kept from one call to the next so that the matrix arrays are reused; GroupDynamic trims it
    /// when idle groups pile up.
    /// </summary>
    private readonly Dictionary<(GpuMesh, ModelMaterial), InstanceGroup> _groups = [];
    /// <summary>
    /// The groups that received at least one object in the latest GroupDynamic call.
    /// </summary>
    private readonly List<InstanceGroup> _activeGroups = [];
    private readonly List<MeshRenderer> _transparent = [];

    /// <summary>Objects left out of last frame's passes as out of view.</summary>
    public int Culled { get; private set; }

    private void DrawOpaque(ModelCamera cam, Frustum frustum, bool scenery)
    {
        // Objects before the scenery: what stands on the ground hides ground pixels from the shader,
        // and the software rasteriser tests depth before shading.
        _transparent.Clear();
        GroupDynamic(cam, frustum, shadowPass: false);
        foreach (var g in _activeGroups)
        {
            // DrawInstanced sends only the first part, so a mesh split into several parts is drawn
            // copy by copy however many there are.
            if (g.Count >= InstancingThreshold && g.Gpu.Parts.Count == 1)
            {
                DrawInstanced(LitInstanced, g, true);
            }
            else
            {
                for (var i = 0; i < g.Count; i++)
                {
                    DrawSingle(Lit, g.Gpu, g.Material, g.Worlds[i], g.ReceiveShadows);
                }
            }
        }

        // The scenery's cells in view, nearest first: near buildings hide far ones before they are shaded.
        _visibleBatches.Clear();
        if (!scenery)
        {
            return;
        }
        var eye = cam.transform.position;
        foreach (var batch in _static.Batches)
        {
            // The layer number is a bit position in the culling mask: layer 3 is tested against 8.
            if ((cam.cullingMask & (1 << batch.Layer)) == 0 || batch.Gpu is null)
            {
                continue;
            }
            if (!frustum.Intersects(batch.Min, batch.Max))
            {
                Culled++;
                continue;
            }
            // Measures to the nearest point of the box, not its centre, and gives 0 when the eye
            // is inside. With the eye at 0 and a box from 10 to 30 along one axis, the value is
            // 100. Squared distances sort in the same order as plain ones.
            _visibleBatches.Add((Vector3.DistanceSquared(eye, Vector3.Clamp(eye, batch.Min, batch.Max)), batch));
        }
        SortByDistance(_visibleBatches);
        foreach (var (_, batch) in _visibleBatches)
        {
            // The identity matrix is right because a cell's vertices are in world space already,
            // like the bounds tested above.
            DrawSingle(Lit, batch.Gpu!, batch.Material, Matrix4x4.Identity, true);
        }
    }

    private readonly List<(float Distance, StaticBatches.Batch Batch)> _visibleBatches = [];

    // Insertion sort: a few dozen cells, mostly in last frame's order, and no allocation.
    private static void SortByDistance(List<(float Distance, StaticBatches.Batch Batch)> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            // Shifts farther entries one place right until the item fits: 4, 9, 1 becomes 1, 4, 9.
            // The strict comparison keeps equal distances in their order.
            while (j >= 0 && list[j].Distance > item.Distance)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private void DrawTransparent(ModelCamera cam)
    {
        if (_transparent.Count == 0)
        {
            return;
        }
        _ = cam;
        // Sends out what raylib has queued before the blend and depth state change, or those
        // vertices would be drawn with the new state. The second flush below does the same before
        // the state is put back.
        Rlgl.DrawRenderBatchActive();
        SceneBlend.Begin(false);
        // Transparent surfaces are still tested against the opaque depth but do not write their
        // own, so one does not cut out another drawn after it.
        Rlgl.DisableDepthMask();
        foreach (var r in _transparent)
        {
            // Filter and mesh are known to be non-null, as GroupDynamic lists a renderer only
            // after checking them. This lookup also marks the mesh as used this frame, which
            // GroupDynamic does not do for transparent ones, and so keeps it from being evicted.
            var gpu = _meshes.Get(r.filter!.sharedMesh!, _frame);
            if (gpu is not null)
            {
                DrawSingle(Lit, gpu, r.sharedMaterial ?? _fallback, r.transform.localToWorldMatrix, r.receiveShadows);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        SceneBlend.End();
    }

    /// <summary>Sorts this frame's visible non-static renderers into groups of one mesh in one material.</summary>
    private void GroupDynamic(ModelCamera? cam, Frustum frustum, bool shadowPass)
    {
        // Resetting the active groups is enough, since idle ones were already reset when they left
        // the list.
        foreach (var g in _activeGroups)
        {
            g.Count = 0;
            g.Active = false;
        }
        _activeGroups.Clear();
        var renderers = RenderWorld.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // Static renderers are drawn through the scenery cells and would otherwise appear
            // twice.
            if (!r.isVisible || _static.Contains(r))
            {
                continue;
            }
            var mesh = r.filter?.sharedMesh;
            if (mesh is null || mesh.vertexCount == 0)
            {
                continue;
            }
            if (shadowPass)
            {
                // The two passes mirror each other: Off leaves an object out of the shadow pass
                // only, ShadowsOnly out of the camera pass only.
                if (r.shadowCastingMode == ShadowCastingMode.Off)
                {
                    continue;
                }
            }
            else
            {
                if (r.shadowCastingMode == ShadowCastingMode.ShadowsOnly || (cam!.cullingMask & (1 << r.gameObject.layer)) == 0)
                {
                    continue;
                }
            }
            var world = r.transform.localToWorldMatrix;
            var (center, radius) = Frustum.Sphere(mesh.bounds, world);
            if (!frustum.Intersects(center, radius))
            {
                Culled++;
                continue;
            }
            var material = r.sharedMaterial ?? _fallback;
            // In a shadow pass transparent objects go on into the groups like opaque ones, and the
            // list kept for DrawTransparent stays untouched.
            if (!shadowPass && material.IsTransparent)
            {
                _transparent.Add(r);
                continue;
            }
            var gpu = _meshes.Get(mesh, _frame);
            // The cache returns null for a mesh without triangles, even if it has vertices.
            if (gpu is null)
            {
                continue;
            }
            var key = (gpu, material);
            if (!_groups.TryGetValue(key, out var group))
            {
                group = new InstanceGroup(gpu, material);
                _groups.Add(key, group);
            }
            if (!group.Active)
            {
                group.Active = true;
                group.ReceiveShadows = r.receiveShadows;
                _activeGroups.Add(group);
            }
            group.Add(world);
        }
        // Waits until groups far outnumber those in use: with 10 active the limit is 4 * 74 = 296,
        // and with none it is 256. Dropping a group also lets go of its mesh and material
        // references.
        if (_groups.Count > 4 * (_activeGroups.Count + 64))
        {
            // Groups of meshes long gone: drop the idle ones now and then.
            _groupsToDrop.Clear();
            foreach (var (k, g) in _groups)
            {
                if (!g.Active)
                {
                    _groupsToDrop.Add(k);
                }
            }
            foreach (var k in _groupsToDrop)
            {
                _groups.Remove(k);
            }
        }
    }

    private readonly List<(GpuMesh, ModelMaterial)> _groupsToDrop = [];

    private void DrawSingle(ShaderProgram p, GpuMesh gpu, ModelMaterial material, Matrix4x4 world, bool receiveShadows)
    {
        ApplyMaterial(p, material, receiveShadows);
        var m = GlMatrices.ToRaylib(world);
        foreach (var part in gpu.Parts)
        {
            Raylib.DrawMesh(part, p.Material, m);
            DrawCalls++;
            Triangles += part.TriangleCount;
        }
    }

    /// <summary>
    /// Needs a group with a single mesh part. It transposes the group's matrices in place, so a
    /// group can be drawn this way once per GroupDynamic call; a second time would turn them back.
    /// </summary>
    private void DrawInstanced(ShaderProgram p, InstanceGroup g, bool receiveShadows)
    {
        ApplyMaterial(p, g.Material, receiveShadows);
        for (var i = 0; i < g.Count; i++)
        {
            g.Worlds[i] = GlMatrices.ToRaylib(g.Worlds[i]);
        }
        // Pins the array so the garbage collector cannot move it while raylib reads it through the
        // pointer.
        fixed (Matrix4x4* transforms = g.Worlds)
        {
            Raylib.DrawMeshInstanced(g.Gpu.Parts[0], p.Material, transforms, g.Count);
        }
        ReleaseInstanceSlots(g.Gpu.Parts[0]);
        DrawCalls++;
        Triangles += g.Gpu.Parts[0].TriangleCount * g.Count;
    }

    // raylib leaves the instance slots switched on in the mesh's vertex array, reading a buffer it has freed.
    private static void ReleaseInstanceSlots(Mesh part)
    {
        Rlgl.EnableVertexArray(part.VaoId);
        // A 4x4 matrix attribute takes four consecutive slots, one for each vec4.
        for (var i = 0; i < 4; i++)
        {
            Rlgl.DisableVertexAttribute((uint)(Shaders.InstanceSlot + i));
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Sends only what differs from the program's last draw. Materials are compared by reference,
    /// so one changed in place is sent again only after another was applied or LastMaterial was
    /// reset.
    /// </summary>
    private void ApplyMaterial(ShaderProgram p, ModelMaterial material, bool receiveShadows)
    {
        // Shadow mode is 0 for none, 2 when the quality setting is All, and 1 for other settings.
        // It is tracked apart from the material because two objects may share a material and
        // differ in receiving shadows.
        var shadowMode = receiveShadows && _shadowsOn ? (QualitySettings.shadows == ShadowQuality.All ? 2 : 1) : 0;
        if (!ReferenceEquals(p.LastMaterial, material))
        {
            p.LastMaterial = material;
            p.Material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(material.EffectiveColor);
            p.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = Textures.Get(material.mainTexture, _frame);
            p.Set(p.Textured, material.mainTexture is null ? 0 : 1);
            var e = material.EffectiveEmission;
            p.Set(p.EmissionColor, new Vector4(e.r, e.g, e.b, e.a));
            p.Set(p.Unlit, material.shaderName == "Unlit" ? 1f : 0f);
            var offset = material.mainTextureOffset;
            var scale = material.mainTextureScale;
            // Offset goes in x and y, scale in z and w.
            p.Set(p.UvTransform, new Vector4(offset.X, offset.Y, scale.X, scale.Y));
        }
        if (p.LastShadowMode != shadowMode)
        {
            p.LastShadowMode = shadowMode;
            p.Set(p.ShadowMode, shadowMode);
        }
    }

    private sealed class InstanceGroup(GpuMesh gpu, ModelMaterial material)
    {
        public readonly GpuMesh Gpu = gpu;
        public readonly ModelMaterial Material = material;
        /// <summary>
        /// Only the first Count entries belong to the current pass; the rest are left over from
        /// earlier ones.
        /// </summary>
        public Matrix4x4[] Worlds = new Matrix4x4[8];
        public int Count;
        public bool Active;
        public bool ReceiveShadows;

        public void Add(Matrix4x4 world)
        {
            if (Count == Worlds.Length)
            {
                // Doubles the array when full, so the ninth object grows it from 8 to 16. It never
                // shrinks while the group lives.
                Array.Resize(ref Worlds, Count * 2);
            }
            Worlds[Count++] = world;
        }
    }
}
