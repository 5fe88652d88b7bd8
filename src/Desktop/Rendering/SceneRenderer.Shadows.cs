/*
 * Renders the scene's depth as the sun sees it into a depth-only framebuffer, and binds that depth
 * texture for passes that sample it. DrawShadows decides whether shadows are on, has
 * EnsureShadowMap make or keep the map, fits a light window ahead of the main camera, then draws
 * the static batches and the grouped moving meshes. It must run before BindShadowMap and
 * UnbindShadowMap, which follow the flag it sets. The map and its light matrix are kept together
 * between frames, so a frame that skips the redraw still has a matching pair.
 */
using System.Numerics;
using HoseCrew.Platform.Rendering;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using RenderTexture2D = Raylib_cs.RenderTexture2D;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using Font = Raylib_cs.Font;
using ModelCamera = HoseCrew.Platform.Rendering.Camera;

namespace HoseCrew.Desktop.Rendering;

internal sealed unsafe partial class SceneRenderer
{
    private const int ShadowSlot = 8;

    private uint _shadowFbo;
    private uint _shadowDepth;
    private int _shadowSize;
    private bool _shadowsOn;
    private Matrix4x4 _lightViewProjection = Matrix4x4.Identity;
    private Vector3 _shadowSunDirection;

    /// <summary>Draws the sun's depth map around the main camera, when the quality level has shadows.</summary>
    private void DrawShadows(ModelCamera? main)
    {
        var sun = Light.Sun;
        _shadowsOn = QualitySettings.shadows != ShadowQuality.Disable && sun is not null && sun.shadows != LightShadows.None && main is not null;
        if (!_shadowsOn)
        {
            return;
        }
        var fresh = EnsureShadowMap(Math.Clamp(QualitySettings.shadowMapSize, 256, 4096));
        // MEDIUM redraws it every other frame: the map keeps its own light window, so the scenery's shadows stay
        // where they belong and only what moves casts a frame late.
        if (!fresh && QualitySettings.shadowInterval > 1 && _frame % QualitySettings.shadowInterval != 0 && sun!.direction == _shadowSunDirection)
        {
            // With an interval of 2, odd frames stop here and keep the old map and matrix. A new
            // map or a turned sun goes on to redraw at once.
            return;
        }
        _shadowSunDirection = sun!.direction;

        var dir = Vector3.Normalize(sun!.direction);
        var distance = MathF.Max(10f, QualitySettings.shadowDistance);
        // For a distance of 100 the window is 120 wide and centred 45 ahead, so with the light
        // square to the view it reaches from 15 behind the camera to 105 ahead.
        var radius = distance * 0.6f;
        var cam = main!.transform;
        var center = cam.position + cam.forward * (distance * 0.45f);

        // Move the light's window in whole texels so shadow edges do not crawl as the camera moves.
        var texel = 2f * radius / _shadowSize;
        // Snapping is done in the light's own axes, where X and Y run along the map's texels. With
        // radius 60 and 1000 texels a texel is 0.12, so an X of 10.05 becomes 84 texels, 10.08. Z
        // is depth and needs no snapping.
        var turn = GlMatrices.View(Vector3.Zero, dir);
        var c = Vector3.Transform(center, turn);
        c.X = MathF.Round(c.X / texel) * texel;
        c.Y = MathF.Round(c.Y / texel) * texel;
        Matrix4x4.Invert(turn, out var unturn);
        center = Vector3.Transform(c, unturn);

        // The eye stands two radii back towards the sun and the depth range is four, which puts
        // the centre midway and keeps casters well outside the window's middle.
        var view = GlMatrices.View(center - dir * (radius * 2f), dir);
        var projection = GlMatrices.Orthographic(radius, radius, 0.1f, radius * 4f);
        _lightViewProjection = view * projection;

        // Wrapped by hand because the framebuffer has no colour texture; BeginTextureMode still
        // reads the width and height from Texture.
        var target = new RenderTexture2D
        {
            Id = _shadowFbo,
            Texture = new Texture2D { Id = 0, Width = _shadowSize, Height = _shadowSize },
            Depth = new Texture2D { Id = _shadowDepth, Width = _shadowSize, Height = _shadowSize },
        };
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.White);
        // This camera only opens raylib's 3D mode; the light's matrices replace its own, so they
        // must be set after it.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(view));
        Rlgl.DisableBackfaceCulling();

        _depth.LastMaterial = null;
        _depthInstanced.LastMaterial = null;
        var lightFrustum = Frustum.From(_lightViewProjection);
        foreach (var batch in _static.Batches)
        {
            if (batch.CastShadows && batch.Gpu is not null && lightFrustum.Intersects(batch.Min, batch.Max))
            {
                DrawDepth(batch.Gpu, Matrix4x4.Identity);
            }
        }
        // Refills _activeGroups for the light's view, with no camera given, so casters outside the
        // camera's picture can still count.
        GroupDynamic(null, lightFrustum, shadowPass: true);
        foreach (var g in _activeGroups)
        {
            if (g.Count >= InstancingThreshold && g.Gpu.Parts.Count == 1)
            {
                for (var i = 0; i < g.Count; i++)
                {
                    // Converted in place: after this the group's matrices are in raylib's layout
                    // and must not be converted again. Only the first Count entries are in use.
                    g.Worlds[i] = GlMatrices.ToRaylib(g.Worlds[i]);
                }
                fixed (Matrix4x4* transforms = g.Worlds)
                {
                    Raylib.DrawMeshInstanced(g.Gpu.Parts[0], _depthInstanced.Material, transforms, g.Count);
                }
                ReleaseInstanceSlots(g.Gpu.Parts[0]);
                DrawCalls++;
            }
            else
            {
                for (var i = 0; i < g.Count; i++)
                {
                    DrawDepth(g.Gpu, g.Worlds[i]);
                }
            }
        }

        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    private void DrawDepth(GpuMesh gpu, Matrix4x4 world)
    {
        var m = GlMatrices.ToRaylib(world);
        foreach (var part in gpu.Parts)
        {
            Raylib.DrawMesh(part, _depth.Material, m);
            DrawCalls++;
        }
    }

    // True when the map was made anew (it holds nothing yet).
    private bool EnsureShadowMap(int size)
    {
        if (_shadowFbo != 0 && _shadowSize == size)
        {
            return false;
        }
        // Freeing also zeroes _shadowSize, so the new size has to be stored after it.
        FreeShadowMap();
        _shadowSize = size;
        _shadowFbo = Rlgl.LoadFramebuffer();
        // False asks for a texture rather than a renderbuffer, since the depth is sampled later.
        _shadowDepth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(_shadowFbo);
        Rlgl.FramebufferAttach(_shadowFbo, _shadowDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_shadowFbo))
        {
            HoseCrew.Platform.Diagnostics.Log.Warning("The shadow map could not be made; drawing without shadows");
        }
        Rlgl.DisableFramebuffer();
        return true;
    }

    private void FreeShadowMap()
    {
        // Zeroed ids make a second call harmless and tell EnsureShadowMap to build anew.
        if (_shadowFbo != 0)
        {
            Rlgl.UnloadFramebuffer(_shadowFbo);
            _shadowFbo = 0;
        }
        if (_shadowDepth != 0)
        {
            Rlgl.UnloadTexture(_shadowDepth);
            _shadowDepth = 0;
        }
        _shadowSize = 0;
    }

    private void BindShadowMap()
    {
        if (_shadowsOn)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(_shadowDepth);
            // Back to slot 0, which later texture calls expect to be active.
            Rlgl.ActiveTextureSlot(0);
        }
    }

    private void UnbindShadowMap()
    {
        if (_shadowsOn)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
    }
}
