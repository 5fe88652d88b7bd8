namespace HoseCrew.Desktop.Rendering;

/// <summary>
/// Per-instance matrices sit at fixed attribute slots 8 to 11 in every program: the mesh's vertex array is
/// shared by the shadow and the colour passes, and a slot the linker picked would differ between them,
/// turning another program's normals or colours into instance data.
/// The one lit shader (sun, hemisphere ambient, shadow map, linear fog), in plain and instanced variants,
/// each with and without shadows, and the depth-only shader of the shadow pass.
/// </summary>
internal static class Shaders
{
    public const int InstanceSlot = 8;

    // Faces are flat and the sun is directional, so lighting worked out per vertex is exact; the fragment
    // shader only samples, shades by the shadow map and fogs (per pixel: fog is not linear across a long
    // face). The software rasteriser pays per pixel, and for every value carried from vertex to pixel.
    // It also runs both sides of a branch on a uniform, so the shadow code is compiled out where there are
    // no shadows (that variant also folds the light into the vertex colour: four values to carry, not eleven).
    public static string LitVertex(bool instanced, bool shadows) => $$"""
        #version 330
        {{(instanced ? "#define INSTANCED" : "")}}
        {{(shadows ? "#define SHADOWS" : "")}}
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 8) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform float unlit;
        out vec2 fragTexCoord;
        out vec3 fragPosition;
        #ifdef SHADOWS
        uniform mat4 lightVP;
        uniform int shadowMode;
        out vec4 fragColor;
        out vec4 fragLightPosition;
        out vec3 fragAmbient;
        out vec3 fragSun;
        out float fragFacing;
        #else
        out vec4 fragTint;
        #endif
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            fragPosition = world.xyz;
            float facing = max(dot(n, -sunDirection), 0.0);
            vec3 ambient = unlit > 0.5 ? vec3(1.0) : ambientColor * (0.8 + 0.2 * n.y);
            vec3 sun = unlit > 0.5 ? vec3(0.0) : sunColor * facing;
        #ifdef SHADOWS
            fragColor = vertexColor;
            fragLightPosition = shadowMode > 0 ? lightVP * world : vec4(0.0, 0.0, 0.0, 1.0);
            fragFacing = facing;
            fragAmbient = ambient;
            fragSun = sun;
        #else
            fragTint = vec4(vertexColor.rgb * (ambient + sun), vertexColor.a);
        #endif
        }
        """;

    public static string LitFragment(bool shadows) => $$"""
        #version 330
        {{(shadows ? "#define SHADOWS" : "")}}
        in vec2 fragTexCoord;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 emissionColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform int textured;
        out vec4 finalColor;
        #ifdef SHADOWS
        in vec4 fragColor;
        in vec4 fragLightPosition;
        in vec3 fragAmbient;
        in vec3 fragSun;
        in float fragFacing;
        uniform sampler2D shadowMap;
        uniform int shadowMode;
        uniform float shadowStrength;
        uniform float shadowTexel;

        float shadowAt(vec2 uv, float depth, float bias)
        {
            return depth - bias > texture(shadowMap, uv).r ? 1.0 : 0.0;
        }
        #else
        in vec4 fragTint;
        #endif

        void main()
        {
            vec4 albedo = colDiffuse;
            if (textured == 1)
            {
                albedo *= texture(texture0, fragTexCoord);
            }
        #ifdef SHADOWS
            albedo *= fragColor;
            float lit = 1.0;
            if (shadowMode > 0 && fragFacing > 0.0)
            {
                vec3 p = fragLightPosition.xyz / fragLightPosition.w * 0.5 + 0.5;
                if (p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0)
                {
                    float bias = max(0.004 * (1.0 - fragFacing), 0.0012);
                    float shade = 0.0;
                    if (shadowMode == 2)
                    {
                        for (int x = -1; x <= 1; x++)
                            for (int y = -1; y <= 1; y++)
                                shade += shadowAt(p.xy + vec2(x, y) * shadowTexel, p.z, bias);
                        shade /= 9.0;
                    }
                    else
                    {
                        shade = shadowAt(p.xy, p.z, bias);
                    }
                    lit = 1.0 - shade * shadowStrength;
                }
            }
            vec3 color = albedo.rgb * (fragAmbient + fragSun * lit) + emissionColor.rgb;
        #else
            albedo.a *= fragTint.a;
            vec3 color = albedo.rgb * fragTint.rgb + emissionColor.rgb;
        #endif
            // Fog per pixel: a long road's ends are far off while its middle is near.
            float distance = length(fragPosition - viewPosition);
            float fog = fogRange.y > fogRange.x ? clamp((fogRange.y - distance) / (fogRange.y - fogRange.x), 0.0, 1.0) : 1.0;
            finalColor = vec4(mix(fogColor, color, fog), albedo.a);
        }
        """;

    public static string DepthVertex(bool instanced) => $$"""
        #version 330
        {{(instanced ? "#define INSTANCED" : "")}}
        in vec3 vertexPosition;
        #ifdef INSTANCED
        layout(location = 8) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        void main()
        {
        #ifdef INSTANCED
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
