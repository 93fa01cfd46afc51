namespace Engine.Raylib;

/// <summary>GLSL 330 sources of the renderer's shaders.</summary>
internal static class ShaderSources
{
    public const int MaxLights = 8;

    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texST;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texST.xy + texST.zw;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Lit with ambient, one sun, up to eight spot or point lights, and fog; UNLIT drops the lights.</summary>
    public const string MeshFragment = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform int lightCount;
        uniform vec4 lightPos[8];
        uniform vec4 lightDir[8];
        uniform vec4 lightColor[8];
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * tint * fragColor;
        #ifdef UNLIT
            vec3 color = albedo.rgb;
        #else
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 light = ambient + sunColor * max(dot(n, -sunDir), 0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPos[i].xyz - fragPosition;
                float d = length(toLight);
                vec3 l = toLight / max(d, 1e-4);
                float r = d / lightPos[i].w;
                float atten = clamp(1.0 - r * r, 0.0, 1.0);
                atten *= atten;
                if (lightDir[i].w > -1.5)
                {
                    float outer = lightDir[i].w;
                    float inner = mix(outer, 1.0, 0.25);
                    atten *= smoothstep(outer, inner, dot(-l, lightDir[i].xyz));
                }
                light += lightColor[i].rgb * atten * max(dot(n, l), 0.0);
            }
            vec3 color = albedo.rgb * light;
        #endif
            color += emission;
            if (fogMode != 0)
            {
                float dist = length(viewPos - fragPosition);
                float f;
                if (fogMode == 1) f = (fogParams.y - dist) / max(fogParams.y - fogParams.x, 1e-4);
                else if (fogMode == 2) f = exp(-fogParams.z * dist);
                else { float e = fogParams.z * dist; f = exp(-e * e); }
                color = mix(fogColor, color, clamp(f, 0.0, 1.0));
            }
            finalColor = vec4(color, albedo.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 viewPos;
        out vec3 direction;
        void main()
        {
            direction = vec3(matModel * vec4(vertexPosition, 1.0)) - viewPos;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>A vertical gradient by view direction: ground below, horizon at eye height, sky above.</summary>
    public const string SkyFragment = """
        #version 330
        in vec3 direction;
        uniform vec4 skyColor;
        uniform vec4 horizonColor;
        uniform vec4 groundColor;
        uniform float exponent;
        out vec4 finalColor;
        void main()
        {
            float y = normalize(direction).y;
            vec4 c = y >= 0.0 ? mix(horizonColor, skyColor, pow(y, exponent)) : mix(horizonColor, groundColor, pow(-y, exponent));
            finalColor = vec4(c.rgb, 1.0);
        }
        """;

    public static string Lit => "#version 330\n" + MeshFragment;

    public static string Unlit => "#version 330\n#define UNLIT\n" + MeshFragment;
}
