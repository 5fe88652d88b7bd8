/*
 * Checks how StaticBatches merges static meshes: the grouping by grid cell and material, when a
 * refresh rebuilds, and which way faces point after a mirrored scale. Place puts objects in the
 * world of the running GameHost, and each test hands RenderWorld.Renderers to Refresh, whose
 * result tells whether the batches were rebuilt.
 */
using System.Numerics;
using HoseCrew.Desktop.Rendering;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Rendering;
using ModelColor = HoseCrew.Platform.Mathematics.Color;

namespace HoseCrew.Desktop.Tests;

public class StaticBatchTests
{
    /// <summary>
    /// Uses the shared mesh and material slots, so several objects refer to one Mesh and a later
    /// change to it reaches them all.
    /// </summary>
    private static MeshRenderer Place(string name, Mesh mesh, Material material, Vector3 at, bool isStatic = true)
    {
        var go = new GameObject(name) { isStatic = isStatic };
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    [Fact]
    public void Scenery_is_cut_by_grid_cell_and_material_with_every_triangle_kept_and_wide_ones_apart()
    {
        using var host = new GameHost();
        var cell = StaticBatches.CellSize;
        var box = new MeshBuilder().Box(Vector3.Zero, Vector3.One, ModelColor.white).ToMesh("box");
        var ground = new MeshBuilder().Quad(Vector3.Zero, new Vector2(cell * 4f, cell * 4f), ModelColor.white).ToMesh("ground");
        var brick = new Material("Brick");
        var glass = new Material("Glass");
        // At 0.5 and 0.6 of a cell the two near boxes share a cell, while 2.5 lies two cells
        // further on. The window stands exactly where the first box does, so only its material can
        // separate it.
        Place("near", box, brick, new Vector3(cell * 0.5f, 0f, cell * 0.5f));
        Place("near too", box, brick, new Vector3(cell * 0.6f, 0f, cell * 0.4f));
        Place("far", box, brick, new Vector3(cell * 2.5f, 0f, cell * 0.5f));
        Place("window", box, glass, new Vector3(cell * 0.5f, 0f, cell * 0.5f));
        Place("ground", ground, brick, Vector3.Zero);
        Place("truck", box, brick, Vector3.Zero, isStatic: false);

        var batches = new StaticBatches();
        Assert.True(batches.Refresh(RenderWorld.Renderers));
        host.Step();
        Assert.False(batches.Refresh(RenderWorld.Renderers));

        // Bricks near, bricks far, glass near, and the ground too wide for a cell.
        var found = batches.Batches.Select(b => (b.Material.name, b.Mesh.triangles.Length / 3)).OrderBy(x => x).ToArray();
        // A box has 6 x 2 = 12 triangles, so the two near bricks give 24 and the ground quad 2.
        // Sorting the pairs makes the order of the batches irrelevant, and a merged truck would
        // add 12 triangles.
        Assert.Equal([("Brick", 2), ("Brick", 12), ("Brick", 24), ("Glass", 12)], found);
        var far = batches.Batches.Single(b => b.Material.name == "Brick" && b.Mesh.triangles.Length == 36);
        // The unit box reaches 0.5 to each side of its centre, so this holds only if the bounds
        // are in world space.
        Assert.InRange(far.Min.X, cell * 2.5f - 0.51f, cell * 2.5f - 0.49f);
        var wide = batches.Batches.Single(b => b.Mesh.triangles.Length == 6);
        Assert.Equal(cell * 4f, wide.Max.X - wide.Min.X, 3);
        Assert.False(batches.Contains(RenderWorld.Renderers.Single(r => r.gameObject.name == "truck")));
    }

    [Fact]
    public void A_moved_static_mesh_remerges_and_a_mirrored_one_keeps_its_faces_outward()
    {
        using var host = new GameHost();
        var box = new MeshBuilder().Box(Vector3.Zero, Vector3.One, ModelColor.white).ToMesh("box");
        var r = Place("box", box, new Material("Brick"), new Vector3(3f, 0f, 3f));
        // A negative scale on one axis reverses the winding, so unless the merge swaps it back the
        // cross products below point into the box.
        r.transform.localScale = new Vector3(-1f, 1f, 1f);
        var batches = new StaticBatches();
        batches.Refresh(RenderWorld.Renderers);

        var merged = batches.Batches.Single().Mesh;
        var v = merged.vertices;
        var t = merged.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var normal = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var outward = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f - new Vector3(3f, 0f, 3f);
            Assert.True(Vector3.Dot(normal, outward) > 0f, $"triangle {i / 3} faces inward");
        }

        // Only the shared mesh changes here, not the object or its transform, and Refresh has to
        // notice. The height goes from 1 to 2.
        box.vertices = [.. box.vertices.Select(p => p * 2f)];
        Assert.True(batches.Refresh(RenderWorld.Renderers));
        Assert.Equal(2f, batches.Batches.Single().Max.Y - batches.Batches.Single().Min.Y, 3);
    }
}
