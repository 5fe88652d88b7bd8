namespace HoseCrew.Desktop.Rendering;

/// <summary>
/// The one lit shader (sun, hemisphere ambient, shadow map, linear fog), in a plain and an instanced
/// variant, and the depth-only shader of the shadow pass.
/// </summary>
internal static class Shaders
{
    public static string LitVertex(bool instanced) => $$"""
        #version 330
        {{(instanced ? "#define INSTANCED" : "")}}
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        out vec4 fragLightPosition;
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = world.xyz;
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            fragLightPosition = lightVP * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in vec4 fragLightPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec4 emissionColor;
        uniform float unlit;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform sampler2D shadowMap;
        uniform int shadowMode;
        uniform float shadowStrength;
        uniform float shadowTexel;
        out vec4 finalColor;

        float shadowAt(vec2 uv, float depth, float bias)
        {
            return depth - bias > texture(shadowMap, uv).r ? 1.0 : 0.0;
        }

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float facing = max(dot(n, -sunDirection), 0.0);
            float lit = 1.0;
            if (shadowMode > 0 && facing > 0.0)
            {
                vec3 p = fragLightPosition.xyz / fragLightPosition.w * 0.5 + 0.5;
                if (p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0)
                {
                    float bias = max(0.004 * (1.0 - facing), 0.0012);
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
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            vec3 light = unlit > 0.5 ? vec3(1.0) : ambient + sunColor * facing * lit;
            vec3 color = albedo.rgb * light + emissionColor.rgb;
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
        in mat4 instanceTransform;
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
