namespace Engine.Raylib;

/// <summary>GLSL 330 sources of the renderer's shaders.</summary>
internal static class ShaderSources
{
    public const int MaxLights = 8;

    /// <summary>
    /// The mesh vertex shader. Built once per variant with defines: LIT (ambient and sun), VERTEX_SUN (the sun and
    /// ambient per vertex, for parts whose faces are flat: there the result is the same at every pixel of a face;
    /// FLAT_NORMAL, for flat parts that other lights reach, takes the normal as interpolated, already of length one),
    /// LIGHTS (how many spot or point lights reach the part, lit per pixel), TEXTURED, FOG (0 none, 1 linear, 2
    /// exponential, 3 squared exponential) and FLOOR (one flat colour, for measuring what the shading costs). A
    /// plain part puts its whole colour (material, tint, vertex colour, light and emission) in fragColor, so its
    /// pixels only interpolate it and fog it.
    /// </summary>
    public const string MeshVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        #ifndef FLOOR
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texST;
        uniform vec4 colDiffuse;
        uniform vec4 tint;
        uniform vec3 viewPos;
        #if defined(LIT)
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        #endif
        #if defined(VERTEX_SUN)
        uniform float faceSign;
        #endif
        #if !defined(TEXTURED) && (!defined(LIT) || defined(VERTEX_SUN))
        #define VERTEX_EMISSION
        uniform vec3 emission;
        #endif
        out vec4 fragColor;
        #if FOG != 0 || LIGHTS > 0
        out vec3 fragOffset;
        #endif
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #if defined(LIT) && !defined(VERTEX_SUN)
        out vec3 fragNormal;
        #endif
        #endif
        void main()
        {
        #ifndef FLOOR
            vec4 albedo = colDiffuse * vec4(tint.rgb, 1.0) * vertexColor;
        #if FOG != 0 || LIGHTS > 0
            fragOffset = vec3(matModel * vec4(vertexPosition, 1.0)) - viewPos;
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * texST.xy + texST.zw;
        #endif
        #if defined(LIT) && !defined(VERTEX_SUN)
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #endif
        #if defined(VERTEX_SUN)
            vec3 n = faceSign * normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            albedo.rgb *= ambient + sunColor * max(dot(n, -sunDir), 0.0);
        #endif
        #ifdef VERTEX_EMISSION
            albedo.rgb += emission;
        #endif
            fragColor = albedo;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The mesh fragment shader, with the defines of <see cref="MeshVertex"/>.</summary>
    public const string MeshFragment = """
        out vec4 finalColor;
        #ifdef FLOOR
        uniform vec4 colDiffuse;
        void main()
        {
            finalColor = colDiffuse;
        }
        #else
        in vec4 fragColor;
        #if FOG != 0 || LIGHTS > 0
        in vec3 fragOffset;
        #endif
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #if defined(TEXTURED) || (defined(LIT) && !defined(VERTEX_SUN))
        uniform vec3 emission;
        #endif
        #if defined(LIT) && !defined(VERTEX_SUN)
        in vec3 fragNormal;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        #endif
        #if LIGHTS > 0
        uniform vec4 lightPos[LIGHTS];
        uniform vec4 lightDir[LIGHTS];
        uniform vec4 lightColor[LIGHTS];
        #endif
        #if FOG != 0
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        #endif
        void main()
        {
            vec4 albedo = fragColor;
        #ifdef TEXTURED
            albedo *= texture(texture0, fragTexCoord);
        #endif
        #if defined(LIT) && !defined(VERTEX_SUN)
        #ifdef FLAT_NORMAL
            vec3 n = fragNormal;
        #else
            vec3 n = normalize(fragNormal);
        #endif
            if (!gl_FrontFacing) n = -n;
            vec3 light = ambient + sunColor * max(dot(n, -sunDir), 0.0);
        #if LIGHTS > 0
            // lightPos: place relative to the camera, 1 / range²; lightDir: the cone term's factors, so that
            // dot(toLight, xyz) / distance + w runs from 0 at the cone's edge to 1 where it is fully lit (a point
            // light: 0 and 1); lightColor: colour. The distance divides once, after the dot products.
            for (int i = 0; i < LIGHTS; i++)
            {
                vec3 toLight = lightPos[i].xyz - fragOffset;
                float d2 = dot(toLight, toLight);
                float inv = inversesqrt(max(d2, 1e-8));
                float atten = max(1.0 - d2 * lightPos[i].w, 0.0);
                float t = clamp(dot(toLight, lightDir[i].xyz) * inv + lightDir[i].w, 0.0, 1.0);
                float facing = max(dot(n, toLight), 0.0) * inv;
                light += lightColor[i].rgb * (atten * atten * (t * t * (3.0 - 2.0 * t)) * facing);
            }
        #endif
            vec3 color = albedo.rgb * light + emission;
        #elif defined(TEXTURED)
            vec3 color = albedo.rgb + emission;
        #else
            vec3 color = albedo.rgb;
        #endif
        #if FOG != 0
            float dist = length(fragOffset);
        #if FOG == 1
            float f = (fogParams.y - dist) / max(fogParams.y - fogParams.x, 1e-4);
        #elif FOG == 2
            float f = exp(-fogParams.z * dist);
        #else
            float e = fogParams.z * dist;
            float f = exp(-e * e);
        #endif
            color = mix(fogColor, color, clamp(f, 0.0, 1.0));
        #endif
            finalColor = vec4(color, albedo.a);
        }
        #endif
        """;

    /// <summary>The sky's vertices; with atFar 1 they lie on the far plane, behind everything already drawn.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 viewPos;
        uniform float atFar;
        out vec3 direction;
        void main()
        {
            direction = vec3(matModel * vec4(vertexPosition, 1.0)) - viewPos;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(p.xy, mix(p.z, p.w, atFar), p.w);
        }
        """;

    /// <summary>A vertical gradient by view direction: ground below, horizon at eye height, sky above.</summary>
    public const string SkyFragment = """
        in vec3 direction;
        uniform vec4 skyColor;
        uniform vec4 horizonColor;
        uniform vec4 groundColor;
        uniform float exponent;
        out vec4 finalColor;
        void main()
        {
        #ifdef FLOOR
            finalColor = vec4(horizonColor.rgb, 1.0);
        #else
            float y = normalize(direction).y;
            vec4 c = y >= 0.0 ? mix(horizonColor, skyColor, pow(y, exponent)) : mix(horizonColor, groundColor, pow(-y, exponent));
            finalColor = vec4(c.rgb, 1.0);
        #endif
        }
        """;

    /// <summary>The sky's fragment source, or its one-colour floor.</summary>
    public static string Sky(bool floor) => "#version 330\n" + (floor ? "#define FLOOR\n" : "") + SkyFragment;

    /// <summary>The vertex and fragment sources of one mesh shader variant.</summary>
    public static (string vertex, string fragment) Mesh(in MeshVariant v)
    {
        string defines = "#version 330\n" + v.Defines();
        return (defines + MeshVertex, defines + MeshFragment);
    }
}
