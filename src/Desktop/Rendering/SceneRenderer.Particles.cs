/*
 * Draws live particles as flat quads turned to the camera, through rlgl's immediate mode and in
 * world space, so the camera's matrices must already be set. DrawParticles works out the corners
 * from the camera's right and up vectors and hands them to Vertex, which the 3D text uses too.
 * Each system is flushed on its own because texture and blend change between systems; culling and
 * depth writes are put back at the end.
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
    /// <summary>Camera-facing quads, batched by raylib: one draw per system's texture and blend.</summary>
    private void DrawParticles(ModelCamera cam)
    {
        var systems = RenderWorld.ParticleSystems;
        var any = false;
        for (var i = 0; i < systems.Count; i++)
        {
            any |= systems[i].particleCount > 0;
        }
        if (!any)
        {
            return;
        }
        // What is already queued must be drawn before the state changes, or it would be drawn
        // under the particles' state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Quads that write no depth cannot cut holes in those drawn after them.
        Rlgl.DisableDepthMask();
        var right = cam.transform.right;
        var up = cam.transform.up;
        var forward = cam.transform.forward;
        for (var s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.particleCount == 0 || !ps.gameObject.activeInHierarchy || (cam.cullingMask & (1 << ps.gameObject.layer)) == 0)
            {
                continue;
            }
            var local = ps.simulationSpace == ParticleSimulationSpace.Local;
            var toWorld = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
            SceneBlend.Begin(ps.additive);
            var texture = ps.texture is null ? _dot : Textures.Get(ps.texture, _frame);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in ps.particles)
            {
                // Only the position goes through the system's transform: the quad's size ignores
                // the transform's scale.
                var pos = local ? Vector3.Transform(p.position, toWorld) : p.position;
                var half = p.size * 0.5f;
                Vector3 r, u;
                if (p.rotation != 0f)
                {
                    // Degrees, turned in the camera's plane: at 90, r is up * half and u is -right
                    // * half, a quarter turn anticlockwise on screen.
                    var (sin, cos) = MathF.SinCos(p.rotation * MathF.PI / 180f);
                    r = (right * cos + up * sin) * half;
                    u = (up * cos - right * sin) * half;
                }
                else
                {
                    r = right * half;
                    u = up * half;
                }
                var c = ToRl(p.color);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Normal3f(-forward.X, -forward.Y, -forward.Z);
                Vertex(pos - r - u, 0f, 1f);
                Vertex(pos + r - u, 1f, 1f);
                Vertex(pos + r + u, 1f, 0f);
                Vertex(pos - r + u, 0f, 0f);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            SceneBlend.End();
            DrawCalls++;
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
