/*
 * Compiles the sky gradient shader from in-memory sources and looks its uniform locations up once,
 * so they can be reused by number. Load checks the compiled shader first and only then runs the
 * private constructor that fills the fields.
 */
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The sky gradient shader with its uniform locations.</summary>
internal readonly struct SkyShader
{
    public readonly Rl.Shader shader;
    public readonly int viewPos, skyColor, horizonColor, groundColor, exponent, atFar;

    private unsafe SkyShader(Rl.Shader s)
    {
        shader = s;
        // Locs points to memory that the copy in the shader field shares, so this write reaches
        // that copy too. raylib uploads the model matrix through this slot when drawing a mesh.
        s.Locs[(int)Rl.ShaderLocationIndex.MatrixModel] = GetShaderLocation(s, "matModel");
        viewPos = GetShaderLocation(s, "viewPos");
        skyColor = GetShaderLocation(s, "skyColor");
        horizonColor = GetShaderLocation(s, "horizonColor");
        groundColor = GetShaderLocation(s, "groundColor");
        exponent = GetShaderLocation(s, "exponent");
        atFar = GetShaderLocation(s, "atFar");
    }

    public static SkyShader Load(bool floor)
    {
        Rl.Shader s = LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.Sky(floor));
        if (!IsShaderValid(s))
        {
            throw new InvalidOperationException("The sky shader did not compile (see the raylib log above).");
        }

        return new SkyShader(s);
    }
}
