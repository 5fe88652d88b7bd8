using System.Numerics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Rendering;

/// <summary>
/// A view of the scene, looking along its transform's forward (y up, x right). Cameras are drawn in
/// ascending <see cref="depth"/>, into the window or into <see cref="targetTexture"/>. Screen points are
/// in pixels with the origin at the bottom left; z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _aspect = -1f;

    public bool orthographic { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float orthographicSize { get; set; } = 5f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    public float depth { get; set; }

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Layers drawn, one bit a layer.</summary>
    public int cullingMask { get; set; } = -1;

    public RenderTexture? targetTexture { get; set; }

    /// <summary>The part of the target drawn into, 0..1 from the bottom left.</summary>
    public (float x, float y, float width, float height) rect { get; set; } = (0f, 0f, 1f, 1f);

    public int pixelWidth => Math.Max(1, (int)MathF.Round(TargetWidth * rect.width));

    public int pixelHeight => Math.Max(1, (int)MathF.Round(TargetHeight * rect.height));

    /// <summary>Width over height; follows the target unless set (a negative value follows again).</summary>
    public float aspect
    {
        get => _aspect > 0f ? _aspect : (float)pixelWidth / pixelHeight;
        set => _aspect = value;
    }

    /// <summary>The first enabled camera on an active object tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            var cameras = RenderWorld.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.isActiveAndEnabled && c.CompareTag(MainCameraTag))
                {
                    return c;
                }
            }
            return null;
        }
    }

    public static int allCamerasCount
    {
        get
        {
            var n = 0;
            var cameras = RenderWorld.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                n += cameras[i].isActiveAndEnabled ? 1 : 0;
            }
            return n;
        }
    }

    /// <summary>World to camera space (x right, y up, z forward; unit scale).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var m = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            return Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Matrix4x4 cameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);

    private int TargetWidth => targetTexture?.width ?? Screen.width;

    private int TargetHeight => targetTexture?.height ?? Screen.height;

    /// <summary>0..1 across the camera's rect; z is the distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, worldToCameraMatrix);
        float nx, ny;
        if (orthographic)
        {
            nx = v.X / (orthographicSize * aspect);
            ny = v.Y / orthographicSize;
        }
        else
        {
            var tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
            var z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            nx = v.X / (z * tan * aspect);
            ny = v.Y / (z * tan);
        }
        return new Vector3(nx * 0.5f + 0.5f, ny * 0.5f + 0.5f, v.Z);
    }

    /// <summary>The world point at viewport (x, y), z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var nx = viewport.X * 2f - 1f;
        var ny = viewport.Y * 2f - 1f;
        Vector3 local;
        if (orthographic)
        {
            local = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, viewport.Z);
        }
        else
        {
            var tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
            local = new Vector3(nx * tan * aspect * viewport.Z, ny * tan * viewport.Z, viewport.Z);
        }
        return Vector3.Transform(local, cameraToWorldMatrix);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(
            (rect.x + v.X * rect.width) * TargetWidth,
            (rect.y + v.Y * rect.height) * TargetHeight,
            v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewport(screen));

    /// <summary>The ray from the near plane through a screen point (for an orthographic camera, straight ahead).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var v = ScreenToViewport(screen);
        var near = ViewportToWorldPoint(v with { Z = nearClipPlane });
        if (orthographic)
        {
            return new Ray(near, transform.forward);
        }
        var far = ViewportToWorldPoint(v with { Z = farClipPlane });
        return new Ray(near, far - near);
    }

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var p = new Vector3(
            (rect.x + viewport.X * rect.width) * TargetWidth,
            (rect.y + viewport.Y * rect.height) * TargetHeight,
            0f);
        return ScreenPointToRay(p);
    }

    public void ResetAspect() => _aspect = -1f;

    internal override void OnAttached() => RenderWorld.Add(this);

    internal override void OnTornDown() => RenderWorld.Remove(this);

    private Vector3 ScreenToViewport(Vector3 screen) => new(
        (screen.X / TargetWidth - rect.x) / rect.width,
        (screen.Y / TargetHeight - rect.y) / rect.height,
        screen.Z);
}
