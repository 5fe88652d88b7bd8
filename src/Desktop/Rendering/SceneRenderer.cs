using System.Numerics;
using System.Runtime.InteropServices;
using HoseCrew.Desktop.Diagnostics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Rendering;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using RenderTexture2D = Raylib_cs.RenderTexture2D;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using Font = Raylib_cs.Font;
using ModelCamera = HoseCrew.Platform.Rendering.Camera;
using ModelColor = HoseCrew.Platform.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace HoseCrew.Desktop.Rendering;

/// <summary>
/// Draws the rendering model: every enabled camera by depth, into the window's scene target (at the quality
/// level's render scale) or into its render texture; opaque geometry (merged static batches, instanced
/// repeats, then single objects), 3D text, transparent geometry and particles. Runs on the window's thread.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    private const int GlDepthBufferBit = 0x100;

    private readonly MeshCache _meshes = new();
    private readonly StaticBatches _static = new();
    private readonly List<ModelCamera> _cameras = [];
    private ShaderProgram _lit = null!;
    private ShaderProgram _litInstanced = null!;
    private ShaderProgram _flat = null!;
    private ShaderProgram _flatInstanced = null!;
    private ShaderProgram _depth = null!;
    private ShaderProgram _depthInstanced = null!;
    private RenderTexture2D _sceneTarget;
    private Texture2D _dot;
    private int _frame;

    public SceneRenderer(TextureCache textures, Interface.FontCache fonts)
    {
        Textures = textures;
        Fonts = fonts;
    }

    public TextureCache Textures { get; }

    public Interface.FontCache Fonts { get; }

    /// <summary>Draw calls and triangles of the last frame's 3D passes.</summary>
    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    public int CamerasDrawn { get; private set; }

    public void Load()
    {
        _lit = new ShaderProgram(Shaders.LitVertex(false, true), Shaders.LitFragment(true), false);
        _litInstanced = new ShaderProgram(Shaders.LitVertex(true, true), Shaders.LitFragment(true), true);
        _flat = new ShaderProgram(Shaders.LitVertex(false, false), Shaders.LitFragment(false), false);
        _flatInstanced = new ShaderProgram(Shaders.LitVertex(true, false), Shaders.LitFragment(false), true);
        _depth = new ShaderProgram(Shaders.DepthVertex(false), Shaders.DepthFragment, false);
        _depthInstanced = new ShaderProgram(Shaders.DepthVertex(true), Shaders.DepthFragment, true);
        if (!_lit.IsValid || !_litInstanced.IsValid || !_flat.IsValid || !_flatInstanced.IsValid || !_depth.IsValid || !_depthInstanced.IsValid)
        {
            throw new InvalidOperationException("the scene shaders did not compile (GLSL 330 is needed)");
        }
        var dot = Raylib.GenImageGradientRadial(32, 32, 0f, RlColor.White, new RlColor(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Draws every camera; then the scene target onto the window (inside BeginDrawing). False when there was
    /// no camera and the window was left as it was (the caller clears it: the copy covers it otherwise).
    /// </summary>
    public bool DrawScene(int windowWidth, int windowHeight)
    {
        _frame++;
        DrawCalls = 0;
        Triangles = 0;
        CamerasDrawn = 0;
        Culled = 0;
        CollectCameras();
        if (_cameras.Count == 0)
        {
            // An interface-only scene (the menus): nothing to draw under it, and no full-window copy to pay for.
            return false;
        }
        _static.Update(RenderWorld.Renderers, _meshes, _frame);
        var main = ModelCamera.main ?? FirstScreenCamera();
        DrawShadows(main);
        FrameSplit.Mark(FramePart.Shadows);

        var scale = QualitySettings.ScaleFor(windowWidth, windowHeight);
        EnsureSceneTarget(Math.Max(1, (int)(windowWidth * scale)), Math.Max(1, (int)(windowHeight * scale)));

        if (!FirstScreenCameraClearsAll())
        {
            Raylib.BeginTextureMode(_sceneTarget);
            Raylib.ClearBackground(ToRl(RenderSettings.horizonColor));
            Raylib.EndTextureMode();
        }
        FrameSplit.Mark(FramePart.Clear);

        foreach (var cam in _cameras)
        {
            if (cam.targetTexture is { } rt)
            {
                var target = Textures.GetTarget(rt, _frame);
                if (!DrawMapFromCache(cam, target, rt.width, rt.height))
                {
                    DrawCamera(cam, target, rt.width, rt.height);
                }
            }
            else
            {
                DrawCamera(cam, _sceneTarget, _sceneTarget.Texture.Width, _sceneTarget.Texture.Height);
            }
        }

        // Render targets keep GL's bottom-up rows: a negative source height turns them the right way up.
        var src = new Rectangle(0, 0, _sceneTarget.Texture.Width, -_sceneTarget.Texture.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_sceneTarget.Texture, src, new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        FrameSplit.Mark(FramePart.Blit);

        if (_frame % 120 == 0)
        {
            _meshes.Sweep(_frame);
            Textures.Sweep(_frame);
        }
        return true;
    }

    // The software rasteriser pays for every pixel cleared: the scene target is cleared only when the first
    // camera drawn to it leaves some of it (or its colour) as it was.
    private bool FirstScreenCameraClearsAll()
    {
        foreach (var cam in _cameras)
        {
            if (cam.targetTexture is null)
            {
                var (x, y, w, h) = cam.rect;
                return x <= 0f && y <= 0f && x + w >= 1f && y + h >= 1f
                    && cam.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;
            }
        }
        return false;
    }

    public void Dispose()
    {
        _static.Dispose();
        _meshes.Dispose();
        if (_sceneTarget.Id != 0)
        {
            Raylib.UnloadRenderTexture(_sceneTarget);
        }
        if (_dot.Id != 0)
        {
            Raylib.UnloadTexture(_dot);
        }
        FreeShadowMap();
        FreeMapCache();
        _lit?.Dispose();
        _litInstanced?.Dispose();
        _flat?.Dispose();
        _flatInstanced?.Dispose();
        _depth?.Dispose();
        _depthInstanced?.Dispose();
    }

    // This frame's lit programs: with the shadow map, or the cheaper ones without.
    private ShaderProgram Lit => _shadowsOn ? _lit : _flat;

    private ShaderProgram LitInstanced => _shadowsOn ? _litInstanced : _flatInstanced;

    private void CollectCameras()
    {
        _cameras.Clear();
        var all = RenderWorld.Cameras;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].isActiveAndEnabled)
            {
                _cameras.Add(all[i]);
            }
        }
        // Insertion sort: stable (equal depths keep their order) and allocation-free.
        for (var i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            var j = i - 1;
            while (j >= 0 && _cameras[j].depth > c.depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
    }

    private ModelCamera? FirstScreenCamera()
    {
        foreach (var c in _cameras)
        {
            if (c.targetTexture is null)
            {
                return c;
            }
        }
        return _cameras.Count > 0 ? _cameras[0] : null;
    }

    private void EnsureSceneTarget(int w, int h)
    {
        if (_sceneTarget.Id != 0 && _sceneTarget.Texture.Width == w && _sceneTarget.Texture.Height == h)
        {
            return;
        }
        if (_sceneTarget.Id != 0)
        {
            Raylib.UnloadRenderTexture(_sceneTarget);
        }
        _sceneTarget = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_sceneTarget.Texture, TextureFilter.Bilinear);
        // Scaled up with filtering, an edge would otherwise blend in the opposite edge's pixels.
        Raylib.SetTextureWrap(_sceneTarget.Texture, TextureWrap.Clamp);
    }

    private void DrawCamera(ModelCamera cam, RenderTexture2D target, int targetWidth, int targetHeight)
    {
        CamerasDrawn++;
        var (rx, ry, rw, rh) = cam.rect;
        var x = (int)MathF.Round(rx * targetWidth);
        var y = (int)MathF.Round(ry * targetHeight);
        var w = Math.Max(1, (int)MathF.Round(rw * targetWidth));
        var h = Math.Max(1, (int)MathF.Round(rh * targetHeight));
        var aspect = (float)w / h;

        Raylib.BeginTextureMode(target);
        var partial = x != 0 || y != 0 || w != targetWidth || h != targetHeight;
        if (partial)
        {
            // Scissor counts from the top; the camera's rect from the bottom.
            Raylib.BeginScissorMode(x, targetHeight - (y + h), w, h);
        }
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                Raylib.ClearBackground(ToRl(RenderSettings.horizonColor));
                DrawSky(cam, targetHeight - (y + h), w, h, x);
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ToRl(cam.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                Rlgl.DrawRenderBatchActive();
                GlClear(GlDepthBufferBit);
                break;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);

        DrawOver(cam, GlMatrices.View(cam), GlMatrices.Projection(cam, aspect, QualitySettings.drawDistance), scenery: true);
        if (partial)
        {
            Raylib.EndScissorMode();
        }
        Raylib.EndTextureMode();
    }

    // The 3D passes of one view, into the target and viewport set; the static scenery only when asked.
    private void DrawOver(ModelCamera cam, Matrix4x4 view, Matrix4x4 projection, bool scenery)
    {
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(view));
        SetFrameUniforms(Lit, cam);
        SetFrameUniforms(LitInstanced, cam);
        BindShadowMap();

        FrameSplit.Mark(FramePart.Sky);
        DrawOpaque(cam, Frustum.From(view * projection), scenery);
        FrameSplit.Mark(FramePart.Opaque);
        DrawTexts(cam);
        FrameSplit.Mark(FramePart.Texts);
        DrawTransparent(cam);
        FrameSplit.Mark(FramePart.Transparent);
        DrawParticles(cam);
        FrameSplit.Mark(FramePart.Particles);

        Raylib.EndMode3D();
        UnbindShadowMap();
    }

    private static void DrawSky(ModelCamera cam, int top, int w, int h, int x)
    {
        // The horizon sits where the camera's pitch puts it; above it the sky deepens upwards.
        var pitch = Vector3.Dot(cam.transform.forward, Vector3.UnitY);
        var tan = MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f);
        var horizon = cam.orthographic ? 0.5f : Math.Clamp(0.5f + pitch / MathF.Max(0.05f, tan) * 0.5f, -1f, 2f);
        var horizonY = top + (int)(h * horizon);
        var skyHeight = horizonY - top;
        if (skyHeight > 0)
        {
            // Opaque: blending would read every sky pixel back for nothing.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawRectangleGradientV(x, top, w, skyHeight, ToRl(RenderSettings.skyColor), ToRl(RenderSettings.horizonColor));
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    private void SetFrameUniforms(ShaderProgram p, ModelCamera cam)
    {
        var sun = Light.Sun;
        var dir = sun is null ? Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f)) : Vector3.Normalize(sun.direction);
        var sunColor = sun is null ? new Vector3(0.9f) : ToVec3(sun.color) * sun.intensity;
        p.Set(p.SunDirection, dir);
        p.Set(p.SunColor, sunColor);
        p.Set(p.AmbientColor, ToVec3(RenderSettings.ambientLight));
        p.Set(p.ViewPosition, cam.transform.position);
        p.Set(p.FogColor, ToVec3(RenderSettings.fogColor));
        var fog = RenderSettings.fog
            ? RenderSettings.fogMode == FogMode.Linear
                ? new Vector2(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance)
                : new Vector2(0f, 3f / MathF.Max(1e-4f, RenderSettings.fogDensity))
            : Vector2.Zero;
        p.Set(p.FogRange, FogWithin(fog, GlMatrices.Far(cam, QualitySettings.drawDistance), cam.farClipPlane));
        p.Set(p.ShadowStrength, sun?.shadowStrength ?? 0.7f);
        p.Set(p.ShadowTexel, _shadowSize > 0 ? 1f / _shadowSize : 0f);
        p.Set(p.LightViewProjection, GlMatrices.ToRaylib(_lightViewProjection));
        p.Set(p.ShadowMap, ShadowSlot);
        p.LastMaterial = null;
        p.LastShadowMode = -1;
    }

    /// <summary>
    /// The fog's start and end for a view drawn to <paramref name="far"/> short of the camera's own far plane:
    /// the fog thickens to full by then, so what the shorter view leaves out fades away rather than vanishing.
    /// </summary>
    internal static Vector2 FogWithin(Vector2 fog, float far, float cameraFar)
    {
        if (far >= cameraFar)
        {
            return fog;
        }
        var end = fog.Y > fog.X ? MathF.Min(fog.Y, far) : far;
        var start = fog.Y > fog.X ? MathF.Min(fog.X, end * 0.5f) : end * 0.5f;
        return new Vector2(start, end);
    }

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void GlClear(uint mask);

    internal static RlColor ToRl(ModelColor c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    private static Vector3 ToVec3(ModelColor c) => new(c.r, c.g, c.b);
}
