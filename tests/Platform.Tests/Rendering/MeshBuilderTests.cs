/*
 * Checks the meshes that MeshBuilder makes: winding, normals, sizes, colours and the merging of
 * one mesh into another. Build turns a shape name from Shapes into a mesh, and one theory walks
 * the triangles of each. The last test covers the index checks of Mesh itself.
 */
using System.Numerics;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Rendering;

namespace HoseCrew.Platform.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Each name needs its own case in Build, since an unknown one falls to the default arm and is
    /// tested as the merged shape.
    /// </summary>
    public static TheoryData<string> Shapes => ["box", "cylinder", "cone", "sphere", "rotated mirrored box", "merged"];

    private static Mesh Build(string shape)
    {
        var b = new MeshBuilder();
        var red = Color.red;
        switch (shape)
        {
            case "box": b.Box(Vector3.Zero, new Vector3(2f, 1f, 3f), red); break;
            case "cylinder": b.Cylinder(new Vector3(0f, -1f, 0f), 1f, 2f, 8, red); break;
            case "cone": b.Cone(new Vector3(0f, -1f, 0f), 1f, 2f, 7, red); break;
            case "sphere": b.Sphere(Vector3.Zero, 1.5f, 10, 6, red); break;
            case "rotated mirrored box":
                // Scaling one axis by a negative number mirrors the box, which reverses the
                // winding of its triangles unless the builder swaps it back.
                b.Box(Vector3.Zero, Vector3.One, red,
                    Matrix4x4.CreateScale(-1f, 2f, 1f) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(20f, 30f, 40f)));
                break;
            default:
                var box = new MeshBuilder().Box(Vector3.Zero, Vector3.One, red).ToMesh();
                // The same mirroring, this time on a finished mesh passing through Add, followed
                // by a turned copy in the same builder.
                b.Add(box, Matrix4x4.CreateScale(1f, 1f, -1f));
                b.Add(box, Matrix4x4.CreateFromQuaternion(Rotation.Euler(0f, 45f, 0f)));
                break;
        }
        return b.ToMesh(shape);
    }

    // Every shape is convex around the origin, so each face must wind clockwise seen from outside:
    // the cross product of its edges, and the stored normals, point away from the centre.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Faces_wind_clockwise_from_outside_and_normals_point_out(string shape)
    {
        var mesh = Build(shape);
        Assert.True(mesh.triangles.Length > 0);
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            var centroid = (a + b + c) / 3f;
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{shape}: triangle {i / 3} faces inward");
            for (var k = 0; k < 3; k++)
            {
                var n = mesh.normals[t[i + k]];
                Assert.InRange(n.Length(), 0.999f, 1.001f);
                // A dot product above 0.99 allows about 8 degrees, so corners carry the normal of
                // their own face and not one smoothed across neighbours.
                Assert.True(Vector3.Dot(n, face) > 0.99f, $"{shape}: normal of triangle {i / 3} is not the face's");
            }
        }
        Assert.Equal(v.Length, mesh.colors.Length);
        Assert.Equal(v.Length, mesh.uv.Length);
    }

    [Fact]
    public void A_box_has_its_size_and_colour_and_merging_keeps_the_colours_tinted()
    {
        var box = new MeshBuilder().Box(new Vector3(1f, 0f, 0f), new Vector3(2f, 4f, 6f), Color.red).ToMesh();
        // Half the size on each side of the centre: 1 ± 1, 0 ± 2 and 0 ± 3.
        Assert.Equal((new Vector3(0f, -2f, -3f), new Vector3(2f, 2f, 3f)), box.bounds);
        // Six faces with four corners each; corners are not shared, because the faces need
        // different normals.
        Assert.Equal(24, box.vertexCount);
        Assert.All(box.colors, c => Assert.Equal(Color.red, c));

        var merged = new MeshBuilder().Add(box, Matrix4x4.CreateTranslation(0f, 10f, 0f), new Color(0.5f, 1f, 1f)).ToMesh();
        Assert.Equal(new Vector3(0f, 8f, -3f), merged.bounds.Min);
        // The tint multiplies each channel: (1, 0, 0) × (0.5, 1, 1) gives (0.5, 0, 0).
        Assert.All(merged.colors, c => Assert.Equal(new Color(0.5f, 0f, 0f), c));
    }

    [Fact]
    public void Triangle_indices_outside_the_vertices_are_refused()
    {
        // The vertices are set first because indices are checked against them on assignment; three
        // vertices allow 0 to 2.
        var m = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        var e = Assert.Throws<ArgumentException>(() => m.triangles = [0, 1, 3]);
        Assert.Contains("index 3", e.Message);
        // Two indices do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => m.triangles = [0, 1]);
    }
}
