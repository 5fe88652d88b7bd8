using System.Numerics;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Rendering;

namespace HoseCrew.Desktop.Rendering;

/// <summary>
/// The game's world is left-handed (y up, z forward, x right); OpenGL's eye space is right-handed and looks
/// down -z. Views are the camera's world-to-camera matrix followed by a mirror of z, so the picture is not
/// mirrored; the mirror also turns the game's clockwise front faces into what the screen shows clockwise,
/// which is why meshes are uploaded with their winding reversed. Matrices are System.Numerics (row vectors);
/// raylib wants the transpose (<see cref="ToRaylib"/>).
/// </summary>
internal static class GlMatrices
{
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 View(Camera camera) => camera.worldToCameraMatrix * MirrorZ;

    /// <summary>A view from position looking along forward.</summary>
    public static Matrix4x4 View(Vector3 position, Vector3 forward)
    {
        var rotation = Rotation.LookRotation(forward, MathF.Abs(Vector3.Normalize(forward).Y) > 0.99f ? Rotation.Forward : Rotation.Up);
        var m = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return (Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity) * MirrorZ;
    }

    /// <summary>The camera's projection; a perspective one ends at <paramref name="drawDistance"/> when that is nearer than its far plane.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect, float drawDistance = 0f) => camera.orthographic
        ? Orthographic(camera.orthographicSize * aspect, camera.orthographicSize, camera.nearClipPlane, camera.farClipPlane)
        : Perspective(camera.fieldOfView, aspect, camera.nearClipPlane, Far(camera, drawDistance));

    /// <summary>The far plane a view is drawn to: the camera's, or the draw distance when that is nearer (perspective views only).</summary>
    public static float Far(Camera camera, float drawDistance) =>
        drawDistance > 0f && !camera.orthographic ? Math.Clamp(drawDistance, camera.nearClipPlane + 1f, camera.farClipPlane) : camera.farClipPlane;

    /// <summary>OpenGL's perspective (depth -1..1), vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * 0.5f * Mathf.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0f, 0f, 0f,
        0f, 1f / halfHeight, 0f, 0f,
        0f, 0f, -2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);

    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Where a world point lands in normalised device coordinates (x right, y up, -1..1).</summary>
    public static Vector3 ToNdc(Vector3 world, Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
