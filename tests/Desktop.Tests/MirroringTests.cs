/*
 * Checks that GlMatrices puts world points on the correct side of the screen, in agreement with
 * the camera model, and that mesh faces keep their outward side after upload. The one test places
 * a camera at z -10, combines its view and projection, projects single points, then walks the
 * triangles of a box. It runs once in perspective and once in orthographic.
 */
using System.Numerics;
using HoseCrew.Desktop.Rendering;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Rendering;

namespace HoseCrew.Desktop.Tests;

public class MirroringTests
{
    // Under OpenGL's conventions the picture is right when +x lands right, +y up, and the faces the game
    // winds clockwise (seen from outside) reach the screen anticlockwise once uploaded reversed.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_at_plus_x_is_on_the_right_and_its_near_face_is_front_facing(bool orthographic)
    {
        using var host = new GameHost(new GameHostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographic = orthographic;
        cam.orthographicSize = 8f;
        cam.transform.position = new Vector3(0f, 0f, -10f);
        // The view stands first, so a point passes through the view and then the projection.
        var vp = GlMatrices.View(cam) * GlMatrices.Projection(cam, 16f / 9f);

        var right = GlMatrices.ToNdc(new Vector3(3f, 0f, 0f), vp);
        var up = GlMatrices.ToNdc(new Vector3(0f, 3f, 0f), vp);
        Assert.True(right.X > 0.1f, $"+x landed at {right.X}");
        Assert.True(up.Y > 0.1f, $"+y landed at {up.Y}");
        Assert.InRange(GlMatrices.ToNdc(new Vector3(0f, 0f, 0f), vp).Z, -1f, 1f);
        var model = cam.WorldToViewportPoint(new Vector3(3f, 0f, 0f));
        // Viewport x runs from 0 to 1 and NDC x from -1 to 1, so 0.75 becomes 0.5.
        Assert.Equal(model.X * 2f - 1f, right.X, 3);

        var box = new MeshBuilder().Box(new Vector3(3f, 0f, 0f), Vector3.One, Color.red).ToMesh();
        var v = box.vertices;
        var t = box.triangles;
        var facing = 0;
        for (var i = 0; i < t.Length; i += 3)
        {
            // Only triangles whose normal points along -z, towards the camera, are judged.
            if (box.normals[t[i]].Z > -0.99f)
            {
                continue;
            }
            // The face towards the camera, as uploaded (indices 0, 2, 1).
            var a = GlMatrices.ToNdc(v[t[i]], vp);
            var b = GlMatrices.ToNdc(v[t[i + 2]], vp);
            var c = GlMatrices.ToNdc(v[t[i + 1]], vp);
            // Twice the triangle's area, positive when a, b, c run anticlockwise with y up: (0,0),
            // (1,0), (0,1) gives 1.
            var signedArea = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            Assert.True(signedArea > 0f, "the near face would be culled as a back face");
            facing++;
        }
        // One side of a box is two triangles. The count also stops the loop from passing with
        // nothing checked.
        Assert.Equal(2, facing);
    }
}
