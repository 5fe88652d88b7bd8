using System.Numerics;
using HoseCrew.Desktop.Rendering;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Rendering;

namespace HoseCrew.Desktop.Tests;

public class FrustumTests
{
    [Theory]
    [InlineData(0f, 0f, 20f, 0.5f, true)]     // straight ahead
    [InlineData(0f, 0f, -5f, 0.5f, false)]    // behind the camera
    [InlineData(60f, 0f, 20f, 0.5f, false)]   // far off to the right
    [InlineData(21.5f, 0f, 20f, 1.5f, true)]  // centre just past the right edge (20.5 across), its radius reaches in
    [InlineData(23f, 0f, 20f, 0.5f, false)]   // just past the right edge and small
    [InlineData(0f, 0f, 2000f, 5f, false)]    // beyond the far plane
    public void Only_spheres_wholly_outside_the_view_are_culled(float x, float y, float z, float radius, bool seen)
    {
        using var host = new GameHost(new GameHostOptions { ScreenWidth = 1600, ScreenHeight = 900 });
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 1000f;
        var frustum = Frustum.From(GlMatrices.View(cam) * GlMatrices.Projection(cam, 16f / 9f));
        Assert.Equal(seen, frustum.Intersects(new Vector3(x, y, z), radius));
    }

    [Theory]
    [InlineData(-1f, -1f, 19f, 1f, 1f, 21f, true)]       // straight ahead
    [InlineData(-500f, -1f, 19f, 500f, 1f, 21f, true)]   // a wide strip across the view, its middle in sight
    [InlineData(-1f, -1f, -10f, 1f, 1f, -5f, false)]     // behind the camera
    [InlineData(25f, -1f, 19f, 30f, 1f, 21f, false)]     // off to the right
    [InlineData(-1f, -1f, -10f, 1f, 1f, 10f, true)]      // from behind to in front: the camera stands in it
    [InlineData(-1f, -1f, 1500f, 1f, 1f, 1600f, false)]  // beyond the far plane
    public void Only_boxes_wholly_outside_the_view_are_culled(float x0, float y0, float z0, float x1, float y1, float z1, bool seen)
    {
        using var host = new GameHost(new GameHostOptions { ScreenWidth = 1600, ScreenHeight = 900 });
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 1000f;
        var frustum = Frustum.From(GlMatrices.View(cam) * GlMatrices.Projection(cam, 16f / 9f));
        Assert.Equal(seen, frustum.Intersects(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));
    }

    [Fact]
    public void A_draw_distance_ends_perspective_views_and_the_fog_is_full_by_then()
    {
        using var host = new GameHost(new GameHostOptions { ScreenWidth = 1600, ScreenHeight = 900 });
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 1000f;
        var near = new Vector3(0f, 0f, 140f);
        var far = new Vector3(0f, 0f, 160f);
        var frustum = Frustum.From(GlMatrices.View(cam) * GlMatrices.Projection(cam, 16f / 9f, drawDistance: 150f));
        Assert.True(frustum.Intersects(near, 1f));
        Assert.False(frustum.Intersects(far, 1f));
        Assert.Equal(1000f, GlMatrices.Far(cam, 0f));
        cam.orthographic = true;
        Assert.Equal(1000f, GlMatrices.Far(cam, 150f));

        // (fog start, end) as set, drawn to 150 of the camera's 1000: the fog ends by 150, starting no later than halfway.
        Assert.Equal(new Vector2(40f, 150f), SceneRenderer.FogWithin(new Vector2(40f, 260f), 150f, 1000f));
        Assert.Equal(new Vector2(75f, 150f), SceneRenderer.FogWithin(new Vector2(120f, 340f), 150f, 1000f));
        Assert.Equal(new Vector2(50f, 100f), SceneRenderer.FogWithin(new Vector2(50f, 100f), 150f, 1000f));
        Assert.Equal(new Vector2(75f, 150f), SceneRenderer.FogWithin(Vector2.Zero, 150f, 1000f));
        Assert.Equal(Vector2.Zero, SceneRenderer.FogWithin(Vector2.Zero, 1000f, 1000f));
    }

    [Fact]
    public void A_scaled_box_gets_a_sphere_that_holds_all_its_corners()
    {
        var world = Matrix4x4.CreateScale(2f, 1f, 4f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        var (center, radius) = Frustum.Sphere((-Vector3.One * 0.5f, Vector3.One * 0.5f), world);
        Assert.Equal(new Vector3(10f, 0f, 0f), center);
        foreach (var corner in new[] { new Vector3(0.5f), new Vector3(-0.5f, 0.5f, -0.5f) })
        {
            Assert.True(Vector3.Distance(Vector3.Transform(corner, world), center) <= radius + 1e-4f);
        }
    }
}
