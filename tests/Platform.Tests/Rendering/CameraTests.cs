/*
 * Checks which camera counts as the main one and how cameras map between world and screen. Screen
 * points are in pixels with the origin at the bottom left, and their Z is the distance ahead of
 * the camera. The tests compare hand-worked positions for perspective and orthographic views, full
 * windows and part of a texture.
 */
using System.Numerics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Rendering;

namespace HoseCrew.Platform.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(string name = "cam", string tag = Camera.MainCameraTag)
    {
        var go = new GameObject(name) { tag = tag };
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_on_an_active_object_tagged_MainCamera()
    {
        using var host = new GameHost();
        // The untagged camera is made first, so creation order alone would pick the wrong one.
        var other = MakeCamera("other", "Untagged");
        var first = MakeCamera("first");
        var second = MakeCamera("second");
        Assert.Same(first, Camera.main);
        first.enabled = false;
        Assert.Same(second, Camera.main);
        second.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        first.enabled = true;
        EngineObject.Destroy(first.gameObject);
        host.Step();
        Assert.Null(Camera.main);
        // Only the untagged camera is left: one of the others is destroyed and the other sits on
        // an inactive object.
        Assert.Equal(1, Camera.allCamerasCount);
        _ = other;
    }

    [Fact]
    public void A_point_to_the_right_of_a_camera_looking_along_z_lands_right_of_centre_and_comes_back()
    {
        using var host = new GameHost(new GameHostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        var cam = MakeCamera();
        cam.transform.position = new Vector3(0f, 1f, -10f);
        var right = cam.WorldToScreenPoint(new Vector3(2f, 1f, 0f));
        // The centre of the window is (640, 360). The point shares the camera's height, so Y stays
        // at 360, and Z is 0 - (-10) = 10.
        Assert.True(right.X > 640f);
        Assert.Equal(360f, right.Y, 3);
        Assert.Equal(10f, right.Z, 4);
        var up = cam.WorldToScreenPoint(new Vector3(0f, 3f, 0f));
        Assert.True(up.Y > 360f);

        // Turned 90 degrees of yaw the camera looks along +x, and +z is now on its left.
        cam.transform.rotation = Rotation.Euler(0f, 90f, 0f);
        // From the camera at (0, 1, -10) this point is 5 ahead along +x and 5 to the side along
        // +z.
        Assert.True(cam.WorldToScreenPoint(new Vector3(5f, 1f, -5f)).X < 640f);

        foreach (var ortho in new[] { false, true })
        {
            cam.orthographic = ortho;
            cam.transform.rotation = Rotation.Euler(15f, 30f, 0f);
            var world = new Vector3(1.5f, -0.5f, 3f);
            var screen = cam.WorldToScreenPoint(world);
            // The depth in the screen point's Z makes the way back unique; X and Y alone would
            // give only a ray.
            var back = cam.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(world, back) < 1e-3f, $"orthographic {ortho}: {back} is not {world}");
        }
    }

    [Fact]
    public void The_edge_of_the_field_of_view_is_the_edge_of_the_screen_and_rays_go_through_the_point()
    {
        using var host = new GameHost(new GameHostOptions { ScreenWidth = 800, ScreenHeight = 600 });
        var cam = MakeCamera();
        cam.fieldOfView = 90f;
        // tan(45°) = 1: at distance 10 the top of the screen is 10 up, the right edge 10 × 4/3 across.
        Assert.Equal(600f, cam.WorldToScreenPoint(new Vector3(0f, 10f, 10f)).Y, 2);
        Assert.Equal(800f, cam.WorldToScreenPoint(new Vector3(10f * 4f / 3f, 0f, 10f)).X, 2);

        var ray = cam.ScreenPointToRay(new Vector3(800f, 600f, 0f));
        Assert.Equal(cam.nearClipPlane, ray.origin.Z, 4);
        // The ray starts on the near plane, so the distance to z = 10 is what remains of Z divided
        // by the direction's Z.
        var atTen = ray.GetPoint((10f - ray.origin.Z) / ray.direction.Z);
        Assert.True(Vector3.Distance(new Vector3(40f / 3f, 10f, 10f), atTen) < 1e-3f);

        cam.orthographic = true;
        cam.orthographicSize = 5f;
        // The orthographic size is half the view's height: 5 down and 5 × 4/3 to the left at the
        // bottom left corner.
        var corner = cam.ScreenToWorldPoint(new Vector3(0f, 0f, cam.nearClipPlane));
        Assert.True(Vector3.Distance(new Vector3(-5f * 4f / 3f, -5f, 0.3f), corner) < 1e-4f);
        Assert.Equal(Vector3.UnitZ, cam.ScreenPointToRay(new Vector3(10f, 10f, 0f)).direction);
    }

    [Fact]
    public void A_camera_drawing_into_a_texture_measures_the_texture_and_its_rect()
    {
        using var host = new GameHost();
        var cam = MakeCamera();
        cam.targetTexture = new RenderTexture(256, 128);
        // The right half of 256 × 128 is a 128 × 128 square starting at x = 128, so its centre
        // lies at 128 + 64 = 192.
        cam.rect = (0.5f, 0f, 0.5f, 1f);
        Assert.Equal(128, cam.pixelWidth);
        Assert.Equal(1f, cam.aspect);
        Assert.Equal(192f, cam.WorldToScreenPoint(new Vector3(0f, 0f, 5f)).X, 3);
    }
}
