/*
 * Compiles a vertex and fragment source pair into one shader, looks up the uniform locations once
 * in the constructor, and uploads values through the Set overloads. Names a variant doesn't
 * declare resolve to -1 and Set skips them, so SceneRenderer can feed the shadowed and shadowless
 * programs with the same calls. LastMaterial and LastShadowMode are notes for the drawing code,
 * which SceneRenderer resets whenever it sends a view's uniforms.
 */
using Raylib_cs;

namespace HoseCrew.Desktop.Rendering;

/// <summary>A compiled shader with the raylib material that draws with it and the places of its uniforms.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    /// <summary>
    /// Pass instanced as true only for a vertex source built with INSTANCED, since
    /// instanceTransform is declared nowhere else. Needs a live GL context.
    /// </summary>
    public ShaderProgram(string vertex, string fragment, bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (instanced)
        {
            // raylib 5.5 feeds per-instance matrices to the attribute at the model-matrix slot.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        SunDirection = Loc("sunDirection");
        SunColor = Loc("sunColor");
        AmbientColor = Loc("ambientColor");
        ViewPosition = Loc("viewPosition");
        EmissionColor = Loc("emissionColor");
        Unlit = Loc("unlit");
        FogColor = Loc("fogColor");
        FogRange = Loc("fogRange");
        ShadowMap = Loc("shadowMap");
        ShadowMode = Loc("shadowMode");
        ShadowStrength = Loc("shadowStrength");
        ShadowTexel = Loc("shadowTexel");
        LightViewProjection = Loc("lightVP");
        UvTransform = Loc("uvTransform");
        Textured = Loc("textured");
    }

    public Shader Shader;
    public Material Material;
    public readonly int SunDirection, SunColor, AmbientColor, ViewPosition, EmissionColor, Unlit, FogColor, FogRange;
    public readonly int ShadowMap, ShadowMode, ShadowStrength, ShadowTexel, LightViewProjection, UvTransform, Textured;

    /// <summary>The last material whose values were sent, so consecutive draws of one material send nothing.</summary>
    public HoseCrew.Platform.Rendering.Material? LastMaterial;
    /// <summary>
    /// -1 matches no mode the shaders test for (above 0, or exactly 2), so it stands for nothing
    /// sent yet.
    /// </summary>
    public int LastShadowMode = -1;

    public bool IsValid => Shader.Id > 0 && Raylib.IsShaderValid(Shader);

    /// <summary>
    /// The argument's C# type picks the uniform type: unlit is a GLSL float, so it needs 1f,
    /// because a plain 1 would choose the int overload and GL would reject it.
    /// </summary>
    public void Set(int loc, float v)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
        }
    }

    public void Set(int loc, int v)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);
        }
    }

    public void Set(int loc, System.Numerics.Vector2 v)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2);
        }
    }

    public void Set(int loc, System.Numerics.Vector3 v)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
        }
    }

    public void Set(int loc, System.Numerics.Vector4 v)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>
    /// Expects a matrix already in raylib's layout, as GlMatrices.ToRaylib returns it.
    /// </summary>
    public void Set(int loc, System.Numerics.Matrix4x4 raylibMatrix)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValueMatrix(Shader, loc, raylibMatrix);
        }
    }

    public void Dispose()
    {
        // The material's maps are freed with it; its shader is ours and unloaded here.
        Material.Shader = default;
        Raylib.UnloadShader(Shader);
    }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);
}
