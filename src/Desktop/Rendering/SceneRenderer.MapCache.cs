using System.Numerics;
using HoseCrew.Platform.Rendering;
using Raylib_cs;
using RenderTexture2D = Raylib_cs.RenderTexture2D;
using ModelCamera = HoseCrew.Platform.Rendering.Camera;
using ModelColor = HoseCrew.Platform.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace HoseCrew.Desktop.Rendering;

/// <summary>
/// A top-down map view's scenery, drawn once into a picture three times the view's size a side (the whole
/// city for the game's minimap) and copied from there each frame, with only what moves drawn over it. Sent
/// every frame, the map's scenery was 45 % of LOW's triangles. The cached scenery has no shadows (they would
/// stay where they fell when it was drawn) and one fog all over (the fog of straight down from the camera).
/// </summary>
internal sealed unsafe partial class SceneRenderer
{
    private const int MapCacheScale = 3;

    private RenderTexture2D _mapCache;
    private MapKey _mapDrawnWith;
    private MapKey _mapLastSeen;
    private Matrix4x4 _mapViewProjection;
    private float _mapFogDrawn;
    private bool _mapCacheValid;

    /// <summary>False draws every map view in full each frame (HOSECREW_MAP_CACHE=off: to compare, or to measure).</summary>
    public static bool MapCacheOn { get; set; } = !string.Equals(Environment.GetEnvironmentVariable("HOSECREW_MAP_CACHE"), "off", StringComparison.OrdinalIgnoreCase);

    /// <summary>Times the map's scenery was drawn into its picture.</summary>
    public int MapCacheDraws { get; private set; }

    // Everything but the camera's position that the cached picture depends on.
    private readonly record struct MapKey(
        int Rebuilds, int Width, int Height, float Size, int Mask, Quaternion Rotation, ModelColor Background,
        Vector3 SunDirection, Vector3 SunColor, Vector3 Ambient, Vector3 FogColor, int Quality);

    /// <summary>
    /// Draws a map view (orthographic, into a render texture, whole, over a solid colour) from its cached
    /// scenery; false when the view is not one or is changing every frame (a map turning with the player).
    /// </summary>
    private bool DrawMapFromCache(ModelCamera cam, RenderTexture2D target, int width, int height)
    {
        var (rx, ry, rw, rh) = cam.rect;
        if (!MapCacheOn || !cam.orthographic || cam.clearFlags != CameraClearFlags.SolidColor
            || rx != 0f || ry != 0f || rw != 1f || rh != 1f || Vector3.Dot(cam.transform.forward, -Vector3.UnitY) < 0.999f)
        {
            return false;
        }
        var key = KeyOf(cam, width, height);
        var seen = _mapLastSeen;
        _mapLastSeen = key;
        // The fog straight down moves with the camera's height, which bobs with the truck's springs: only a
        // change that shows redraws.
        var fog = FogStraightDown(cam);
        if (!_mapCacheValid || key != _mapDrawnWith || MathF.Abs(fog - _mapFogDrawn) > 0.02f || !Inside(cam, width, height, out _, out _))
        {
            // Redrawn only once what it depends on has held still a frame: a map that turns every frame is drawn in full.
            if (key != seen)
            {
                return false;
            }
            DrawMapCache(cam, key, fog, width, height);
        }
        if (!Inside(cam, width, height, out var x0, out var y0))
        {
            return false;
        }

        CamerasDrawn++;
        Raylib.BeginTextureMode(target);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Rows bottom-up on both sides: a negative source height keeps them so.
        Raylib.DrawTexturePro(_mapCache.Texture, new Rectangle(x0, y0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        GlClear(GlDepthBufferBit);
        Rlgl.Viewport(0, 0, width, height);
        var view = GlMatrices.View(cam);
        var projection = GlMatrices.Projection(cam, (float)width / height);
        DrawOver(cam, view, projection, scenery: false);
        Raylib.EndTextureMode();
        return true;
    }

    // The view's lower left corner in the cached picture, in whole pixels; false when the view is not all in it.
    private bool Inside(ModelCamera cam, int width, int height, out int x0, out int y0)
    {
        var ndc = GlMatrices.ToNdc(cam.transform.position, _mapViewProjection);
        var cw = _mapCache.Texture.Width;
        var ch = _mapCache.Texture.Height;
        x0 = (int)MathF.Round((ndc.X * 0.5f + 0.5f) * cw - width * 0.5f);
        y0 = (int)MathF.Round((ndc.Y * 0.5f + 0.5f) * ch - height * 0.5f);
        return _mapCacheValid && x0 >= 0 && y0 >= 0 && x0 + width <= cw && y0 + height <= ch;
    }

    private MapKey KeyOf(ModelCamera cam, int width, int height)
    {
        var sun = Light.Sun;
        return new MapKey(
            _static.Rebuilds, width, height, cam.orthographicSize, cam.cullingMask, cam.transform.rotation, cam.backgroundColor,
            sun is null ? Vector3.Zero : sun.direction, sun is null ? Vector3.Zero : ToVec3(sun.color) * sun.intensity,
            ToVec3(RenderSettings.ambientLight), ToVec3(RenderSettings.fogColor), QualitySettings.version);
    }

    // How much of the colour the fog leaves straight down from the camera, to the ground: 1 for no fog.
    private static float FogStraightDown(ModelCamera cam)
    {
        if (!RenderSettings.fog)
        {
            return 1f;
        }
        var range = RenderSettings.fogMode == FogMode.Linear
            ? new Vector2(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance)
            : new Vector2(0f, 3f / MathF.Max(1e-4f, RenderSettings.fogDensity));
        range = FogWithin(range, GlMatrices.Far(cam, QualitySettings.drawDistance), cam.farClipPlane);
        var down = MathF.Max(0f, cam.transform.position.Y);
        return range.Y > range.X ? Math.Clamp((range.Y - down) / (range.Y - range.X), 0f, 1f) : 1f;
    }

    /// <summary>A fog range under which every distance the map sees (up to a few hundred metres) keeps <paramref name="keep"/> of its colour.</summary>
    internal static Vector2 EvenFog(float keep, float down)
    {
        if (keep >= 0.9999f)
        {
            return Vector2.Zero;
        }
        // Linear fog from a start a million metres behind: across the map's few hundred metres it hardly changes.
        const float Behind = 1e6f;
        return new Vector2(-Behind, (down + keep * Behind) / (1f - keep));
    }

    private void DrawMapCache(ModelCamera cam, MapKey key, float fog, int width, int height)
    {
        var cw = width * MapCacheScale;
        var ch = height * MapCacheScale;
        if (_mapCache.Id == 0 || _mapCache.Texture.Width != cw || _mapCache.Texture.Height != ch)
        {
            if (_mapCache.Id != 0)
            {
                Raylib.UnloadRenderTexture(_mapCache);
            }
            _mapCache = Raylib.LoadRenderTexture(cw, ch);
            // Copied a whole pixel at a time: no filtering, nothing blurred.
            Raylib.SetTextureFilter(_mapCache.Texture, TextureFilter.Point);
            Raylib.SetTextureWrap(_mapCache.Texture, TextureWrap.Clamp);
        }
        MapCacheDraws++;
        _mapDrawnWith = key;
        _mapFogDrawn = fog;
        _mapCacheValid = true;

        // Centred on the scenery when the view fits in the picture around it (then it covers the whole city
        // wherever the truck drives in it), else on the view.
        var eye = cam.transform.position;
        var centre = eye;
        if (_static.Batches.Count > 0)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var b in _static.Batches)
            {
                min = Vector3.Min(min, b.Min);
                max = Vector3.Max(max, b.Max);
            }
            var middle = (min + max) * 0.5f;
            var halfHeight = cam.orthographicSize * (MapCacheScale - 1);
            var halfWidth = halfHeight * width / height;
            var shift = new Vector3(middle.X - eye.X, 0f, middle.Z - eye.Z);
            if (MathF.Abs(shift.X) <= halfWidth && MathF.Abs(shift.Z) <= halfWidth && MathF.Abs(shift.X) <= halfHeight && MathF.Abs(shift.Z) <= halfHeight)
            {
                centre = eye + shift;
            }
        }
        var view = Matrix4x4.CreateTranslation(eye - centre) * GlMatrices.View(cam);
        var aspect = (float)width / height;
        var projection = GlMatrices.Orthographic(cam.orthographicSize * aspect * MapCacheScale, cam.orthographicSize * MapCacheScale, cam.nearClipPlane, cam.farClipPlane);
        _mapViewProjection = view * projection;

        Raylib.BeginTextureMode(_mapCache);
        Raylib.ClearBackground(ToRl(cam.backgroundColor));
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, cw, ch);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(view));
        var p = Lit;
        SetFrameUniforms(p, cam);
        p.Set(p.ViewPosition, centre);
        p.Set(p.FogRange, EvenFog(fog, MathF.Max(0f, eye.Y)));
        var frustum = Frustum.From(_mapViewProjection);
        foreach (var batch in _static.Batches)
        {
            if ((cam.cullingMask & (1 << batch.Layer)) != 0 && batch.Gpu is not null && frustum.Intersects(batch.Min, batch.Max))
            {
                DrawSingle(p, batch.Gpu, batch.Material, Matrix4x4.Identity, false);
            }
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    private void FreeMapCache()
    {
        if (_mapCache.Id != 0)
        {
            Raylib.UnloadRenderTexture(_mapCache);
            _mapCache = default;
        }
        _mapCacheValid = false;
    }
}
