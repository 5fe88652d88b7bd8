/*
 * Collects vertices and triangle indices in growing lists until ToMesh copies them into a Mesh.
 * The primitives work out corner points plus a rough outward direction and hand them to QuadFace
 * or Triangle, which apply the matrix, choose the winding and append the result. Each such face
 * gets vertices of its own, since a shared vertex could not carry a different flat normal for each
 * face. Add instead takes over an existing mesh with its normals and shared vertices. Calls chain
 * and accumulate until Clear.
 */
using System.Numerics;
using HoseCrew.Platform.Mathematics;

namespace HoseCrew.Platform.Rendering;

/// <summary>
/// Builds flat-shaded low-poly meshes from primitives, each in one vertex colour and optionally placed by a
/// matrix (row-vector, as <see cref="System.Numerics"/> composes: scale * rotation * translation).
/// Faces are wound clockwise seen from outside whatever the matrix does, mirrors included.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// The four vertex lists run in parallel, one entry per vertex, and must grow together; the
    /// triangle list holds indices into them.
    /// </summary>
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _triangles = [];

    public int VertexCount => _vertices.Count;

    public int TriangleCount => _triangles.Count / 3;

    /// <summary>
    /// Meshes already built are unaffected, since ToMesh hands out copies, and the lists keep their
    /// capacity for the next build.
    /// </summary>
    public MeshBuilder Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _colors.Clear();
        _uv.Clear();
        _triangles.Clear();
        return this;
    }

    /// <summary>An axis-aligned box of the given size around center, then moved by transform.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color, Matrix4x4? transform = null)
    {
        var m = transform ?? Matrix4x4.Identity;
        var h = size * 0.5f;
        // The half extents go in as right, up, then distance along the normal, so they change
        // places from face to face. For size (2, 4, 6) the +x face sits 1 from the centre and
        // reaches 3 each way along z and 2 along y.
        Face(center, Vector3.UnitX, Vector3.UnitY, h.Z, h.Y, h.X, color, m);
        Face(center, -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y, h.X, color, m);
        Face(center, Vector3.UnitZ, Vector3.UnitY, h.X, h.Y, h.Z, color, m);
        Face(center, -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y, h.Z, color, m);
        Face(center, Vector3.UnitY, Vector3.UnitZ, h.X, h.Z, h.Y, color, m);
        Face(center, -Vector3.UnitY, Vector3.UnitZ, h.X, h.Z, h.Y, color, m);
        return this;
    }

    /// <summary>A flat rectangle on the x-z plane facing up (+y).</summary>
    public MeshBuilder Quad(Vector3 center, Vector2 size, Color color, Matrix4x4? transform = null)
    {
        // The in-plane up is +z, so size.Y is the extent along z.
        Face(center, Vector3.UnitY, Vector3.UnitZ, size.X * 0.5f, size.Y * 0.5f, 0f, color, transform ?? Matrix4x4.Identity);
        return this;
    }

    /// <summary>An upright cylinder standing on baseCenter, with flat sides and caps.</summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float radius, float height, int segments, Color color, Matrix4x4? transform = null) =>
        Frustum(baseCenter, radius, radius, height, segments, color, transform);

    /// <summary>An upright cone standing on baseCenter with its tip height above.</summary>
    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, int segments, Color color, Matrix4x4? transform = null)
    {
        var m = transform ?? Matrix4x4.Identity;
        // Fewer than three segments can't enclose an area, so smaller counts, zero and negatives
        // included, become three.
        segments = Math.Max(3, segments);
        var tip = baseCenter + new Vector3(0f, height, 0f);
        for (var i = 0; i < segments; i++)
        {
            var (p0, p1) = (Ring(baseCenter, radius, i, segments), Ring(baseCenter, radius, i + 1, segments));
            var mid = (p0 + p1) * 0.5f;
            // Leans the hint at right angles to the slope: with radius 3 and height 4 the side
            // runs 3 in and 4 up, and the hint points 4 out and 3 up. Only its side of the face
            // matters, because the stored normal comes from the corners.
            var outward = Vector3.Normalize(mid - baseCenter) * height + new Vector3(0f, radius, 0f);
            Triangle(p0, p1, tip, outward, color, m);
            Triangle(baseCenter, p0, p1, -Vector3.UnitY, color, m);
        }
        return this;
    }

    /// <summary>A cylinder whose top radius differs from its bottom one (a truncated cone).</summary>
    public MeshBuilder Frustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments, Color color, Matrix4x4? transform = null)
    {
        var m = transform ?? Matrix4x4.Identity;
        segments = Math.Max(3, segments);
        var top = baseCenter + new Vector3(0f, height, 0f);
        for (var i = 0; i < segments; i++)
        {
            var b0 = Ring(baseCenter, bottomRadius, i, segments);
            var b1 = Ring(baseCenter, bottomRadius, i + 1, segments);
            var t0 = Ring(top, topRadius, i, segments);
            var t1 = Ring(top, topRadius, i + 1, segments);
            // Same idea as in Cone, with the difference in radii as the lean: radii 3 and 1 with
            // height 4 give 4 out and 2 up. Equal radii give a level hint, and a wider top tilts
            // it down.
            var outward = Vector3.Normalize((b0 + b1) * 0.5f - baseCenter) * height + new Vector3(0f, bottomRadius - topRadius, 0f);
            QuadFace(b0, t0, t1, b1, outward, color, m);
            Triangle(baseCenter, b0, b1, -Vector3.UnitY, color, m);
            if (topRadius > 0f)
            {
                Triangle(top, t0, t1, Vector3.UnitY, color, m);
            }
        }
        return this;
    }

    /// <summary>A faceted sphere: segments around, rings from pole to pole.</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int segments, int rings, Color color, Matrix4x4? transform = null)
    {
        var m = transform ?? Matrix4x4.Identity;
        segments = Math.Max(3, segments);
        // Two rings at least, so that the first and last differ and each can close on its own
        // pole.
        rings = Math.Max(2, rings);
        for (var r = 0; r < rings; r++)
        {
            // Angles are measured from the +y pole, 0 there and pi at the bottom; with four rings,
            // ring 1 spans 45 to 90 degrees.
            var lat0 = MathF.PI * r / rings;
            var lat1 = MathF.PI * (r + 1) / rings;
            for (var s = 0; s < segments; s++)
            {
                var p00 = SpherePoint(center, radius, lat0, s, segments);
                var p01 = SpherePoint(center, radius, lat0, s + 1, segments);
                var p10 = SpherePoint(center, radius, lat1, s, segments);
                var p11 = SpherePoint(center, radius, lat1, s + 1, segments);
                // The mean of the four corners lies on the patch's side of the centre, so it
                // points outward.
                var outward = (p00 + p01 + p10 + p11) * 0.25f - center;
                // In the first ring p00 and p01 are both the pole, and in the last p10 and p11
                // meet, so one triangle covers the patch. Three rings of four segments thus give 4
                // + 8 + 4 = 16 triangles.
                if (r == 0)
                {
                    Triangle(p00, p10, p11, outward, color, m);
                }
                else if (r == rings - 1)
                {
                    Triangle(p00, p01, p10, outward, color, m);
                }
                else
                {
                    QuadFace(p00, p01, p11, p10, outward, color, m);
                }
            }
        }
        return this;
    }

    /// <summary>Appends another mesh moved by transform, its colours multiplied by tint.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        var t = tint ?? Color.white;
        // The added mesh counts its indices from zero, so each is shifted by the vertices already
        // present.
        var start = _vertices.Count;
        // Inverse transpose keeps normals perpendicular under uneven scaling. A matrix that can't
        // be inverted, such as one flattening an axis, leaves the normals unrotated.
        var normalMatrix = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        var src = mesh.vertices;
        var srcNormals = mesh.normals;
        var srcColors = mesh.colors;
        var srcUv = mesh.uv;
        for (var i = 0; i < src.Length; i++)
        {
            _vertices.Add(Vector3.Transform(src[i], transform));
            // Normals, colours and texture coordinates may be shorter than the vertices; the gaps
            // become up, white and zero so that the lists stay in step.
            var n = i < srcNormals.Length ? Vector3.TransformNormal(srcNormals[i], normalMatrix) : Rotation.Up;
            _normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Rotation.Up);
            _colors.Add((i < srcColors.Length ? srcColors[i] : Color.white) * t);
            _uv.Add(i < srcUv.Length ? srcUv[i] : Vector2.Zero);
        }
        // A negative determinant means the matrix mirrors, which reverses the winding. Swapping
        // the last two indices restores it: (0, 1, 2) becomes (0, 2, 1).
        var mirrored = transform.GetDeterminant() < 0f;
        var tris = mesh.triangles;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            _triangles.Add(start + tris[i]);
            _triangles.Add(start + (mirrored ? tris[i + 2] : tris[i + 1]));
            _triangles.Add(start + (mirrored ? tris[i + 1] : tris[i + 2]));
        }
        return this;
    }

    public Mesh ToMesh(string name = "")
    {
        var mesh = new Mesh(name);
        // Vertices go first, because the triangles setter checks each index against them and
        // throws on one out of range.
        mesh.vertices = [.. _vertices];
        mesh.normals = [.. _normals];
        mesh.colors = [.. _colors];
        mesh.uv = [.. _uv];
        mesh.triangles = [.. _triangles];
        return mesh;
    }

    // One box face: normal n, in-plane up v, half extents along right and up, offset along n.
    private void Face(Vector3 center, Vector3 n, Vector3 v, float halfRight, float halfUp, float offset, Color color, Matrix4x4 m)
    {
        // Gives the right-hand axis for the face: n = +x with v = +y yields +z, which is why Box
        // passes h.Z as the first extent there.
        var u = Vector3.Cross(v, -n);
        var c = center + n * offset;
        var ru = u * halfRight;
        var rv = v * halfUp;
        QuadFace(c - ru - rv, c - ru + rv, c + ru + rv, c + ru - rv, n, color, m);
    }

    // Corners in order around the quad, either way round; outward tells which side is the front.
    private void QuadFace(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color, Matrix4x4 m)
    {
        // Corners are moved before the normal is taken, so both the normal and the winding test
        // hold in the final space, whatever the matrix.
        a = Vector3.Transform(a, m);
        b = Vector3.Transform(b, m);
        c = Vector3.Transform(c, m);
        d = Vector3.Transform(d, m);
        outward = Direction(outward, m);
        var normal = Vector3.Cross(b - a, c - a);
        // A normal pointing against the hint means the corners run the wrong way round. Exchanging
        // b and d walks the same outline backwards, whereas exchanging neighbours would cross the
        // quad over itself.
        if (Vector3.Dot(normal, outward) < 0f)
        {
            (b, d) = (d, b);
            normal = -normal;
        }
        // A product this short has no dependable direction, and normalising a zero vector would
        // give NaN, so the face adds nothing and the counts stay lower.
        if (normal.LengthSquared() < 1e-20f)
        {
            return;
        }
        normal = Vector3.Normalize(normal);
        var start = _vertices.Count;
        Put(a, normal, color, new Vector2(0f, 0f));
        Put(b, normal, color, new Vector2(0f, 1f));
        Put(c, normal, color, new Vector2(1f, 1f));
        Put(d, normal, color, new Vector2(1f, 0f));
        // Splits the quad along the diagonal from a to c: with start at 8 the indices are 8, 9, 10
        // and 8, 10, 11.
        _triangles.Add(start);
        _triangles.Add(start + 1);
        _triangles.Add(start + 2);
        _triangles.Add(start);
        _triangles.Add(start + 2);
        _triangles.Add(start + 3);
    }

    /// <summary>
    /// Works like QuadFace for three corners in either order; swapping b and c is enough to turn it
    /// round, and a collapsed triangle is dropped.
    /// </summary>
    private void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color, Matrix4x4 m)
    {
        a = Vector3.Transform(a, m);
        b = Vector3.Transform(b, m);
        c = Vector3.Transform(c, m);
        outward = Direction(outward, m);
        var normal = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(normal, outward) < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }
        if (normal.LengthSquared() < 1e-20f)
        {
            return;
        }
        normal = Vector3.Normalize(normal);
        var start = _vertices.Count;
        Put(a, normal, color, new Vector2(0.5f, 1f));
        Put(b, normal, color, new Vector2(0f, 0f));
        Put(c, normal, color, new Vector2(1f, 0f));
        _triangles.Add(start);
        _triangles.Add(start + 1);
        _triangles.Add(start + 2);
    }

    /// <summary>
    /// Appends to all four vertex lists at once to keep them aligned; callers read the start index
    /// before the first call.
    /// </summary>
    private void Put(Vector3 p, Vector3 n, Color color, Vector2 uv)
    {
        _vertices.Add(p);
        _normals.Add(n);
        _colors.Add(color);
        _uv.Add(uv);
    }

    // A direction moved as a surface normal is (inverse transpose), so scaling keeps it pointing out.
    private static Vector3 Direction(Vector3 d, Matrix4x4 m) =>
        Matrix4x4.Invert(m, out var inv) ? Vector3.TransformNormal(d, Matrix4x4.Transpose(inv)) : d;

    /// <summary>
    /// Starts at +z and turns towards +x. The modulo makes point i = segments identical to point 0,
    /// so the ring closes without the rounding gap that the sine of a full turn would leave.
    /// </summary>
    private static Vector3 Ring(Vector3 center, float radius, int i, int segments)
    {
        var a = MathF.Tau * (i % segments) / segments;
        return center + new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
    }

    /// <summary>
    /// Sine of lat gives the ring's radius and cosine its height: for radius 2, lat 0 is the pole
    /// at height 2 and lat pi/2 the equator with ring radius 2. The modulo closes the seam as in
    /// Ring.
    /// </summary>
    private static Vector3 SpherePoint(Vector3 center, float radius, float lat, int s, int segments)
    {
        var a = MathF.Tau * (s % segments) / segments;
        var ring = MathF.Sin(lat) * radius;
        return center + new Vector3(MathF.Sin(a) * ring, MathF.Cos(lat) * radius, MathF.Cos(a) * ring);
    }
}
