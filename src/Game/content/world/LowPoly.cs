namespace HoseCrew.Game.Content.World;

/// <summary>
/// Shapes the engine's mesh builder has no primitive for (a gable roof, a ramp wedge), made as flat-shaded
/// triangles and added to a builder like any other mesh.
/// </summary>
public static class LowPoly
{
    /// <summary>A gable roof on a w × d footprint centred at base, ridge along x, h high.</summary>
    public static MeshBuilder Gable(this MeshBuilder b, Vector3 baseCenter, float w, float d, float h, Color color, Matrix4x4? transform = null)
    {
        var (x, z) = (w * 0.5f, d * 0.5f);
        Vector3[] p =
        [
            new(-x, 0f, -z), new(x, 0f, -z), new(x, 0f, z), new(-x, 0f, z),
            new(-x, h, 0f), new(x, h, 0f),
        ];
        int[] tris = [0, 1, 5, 0, 5, 4, 3, 4, 5, 3, 5, 2, 0, 4, 3, 1, 2, 5, 0, 3, 2, 0, 2, 1];
        return Add(b, p, tris, new Vector3(0f, h * 0.3f, 0f), baseCenter, color, transform);
    }

    /// <summary>A ramp rising along +z from 0 at the back edge to h at the front edge, w wide and d long.</summary>
    public static MeshBuilder Wedge(this MeshBuilder b, Vector3 baseCenter, float w, float d, float h, Color color, Matrix4x4? transform = null)
    {
        var (x, z) = (w * 0.5f, d * 0.5f);
        Vector3[] p =
        [
            new(-x, 0f, -z), new(x, 0f, -z), new(x, 0f, z), new(-x, 0f, z),
            new(-x, h, z), new(x, h, z),
        ];
        int[] tris = [0, 1, 5, 0, 5, 4, 3, 4, 5, 3, 5, 2, 0, 4, 3, 1, 2, 5, 0, 3, 2, 0, 2, 1];
        return Add(b, p, tris, new Vector3(0f, h * 0.3f, z * 0.3f), baseCenter, color, transform);
    }

    // Flat triangles, each turned to face away from an inside point.
    private static MeshBuilder Add(MeshBuilder b, Vector3[] p, int[] tris, Vector3 inside, Vector3 at, Color color, Matrix4x4? transform)
    {
        var n = tris.Length;
        var vertices = new Vector3[n];
        var normals = new Vector3[n];
        var colors = new Color[n];
        var indices = new int[n];
        for (var i = 0; i < n; i += 3)
        {
            var (a, c1, c2) = (p[tris[i]], p[tris[i + 1]], p[tris[i + 2]]);
            var normal = Vector3.Cross(c1 - a, c2 - a);
            if (Vector3.Dot(normal, (a + c1 + c2) / 3f - inside) < 0f)
            {
                (c1, c2) = (c2, c1);
                normal = -normal;
            }
            normal = Vector3.Normalize(normal);
            vertices[i] = a;
            vertices[i + 1] = c1;
            vertices[i + 2] = c2;
            for (var k = 0; k < 3; k++)
            {
                normals[i + k] = normal;
                colors[i + k] = color;
                indices[i + k] = i + k;
            }
        }
        var mesh = new Mesh { vertices = vertices };
        mesh.normals = normals;
        mesh.colors = colors;
        mesh.triangles = indices;
        var m = Matrix4x4.CreateTranslation(at) * (transform ?? Matrix4x4.Identity);
        return b.Add(mesh, m);
    }
}
