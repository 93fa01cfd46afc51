using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>A loaded mesh shader with its uniform locations looked up once.</summary>
internal readonly struct MeshShader
{
    public readonly Rl.Shader shader;
    public readonly int viewPos, ambient, sunDir, sunColor, lightCount, lightPos, lightDir, lightColor;
    public readonly int fogMode, fogColor, fogParams, tint, emission, texST;
    public readonly int mvp, matModel, matNormal, colDiffuse;

    private unsafe MeshShader(Rl.Shader s)
    {
        shader = s;
        s.Locs[(int)Rl.ShaderLocationIndex.MatrixModel] = GetShaderLocation(s, "matModel");
        s.Locs[(int)Rl.ShaderLocationIndex.MatrixNormal] = GetShaderLocation(s, "matNormal");
        mvp = s.Locs[(int)Rl.ShaderLocationIndex.MatrixMvp];
        matModel = s.Locs[(int)Rl.ShaderLocationIndex.MatrixModel];
        matNormal = s.Locs[(int)Rl.ShaderLocationIndex.MatrixNormal];
        colDiffuse = s.Locs[(int)Rl.ShaderLocationIndex.ColorDiffuse];
        viewPos = GetShaderLocation(s, "viewPos");
        ambient = GetShaderLocation(s, "ambient");
        sunDir = GetShaderLocation(s, "sunDir");
        sunColor = GetShaderLocation(s, "sunColor");
        lightCount = GetShaderLocation(s, "lightCount");
        lightPos = GetShaderLocation(s, "lightPos");
        lightDir = GetShaderLocation(s, "lightDir");
        lightColor = GetShaderLocation(s, "lightColor");
        fogMode = GetShaderLocation(s, "fogMode");
        fogColor = GetShaderLocation(s, "fogColor");
        fogParams = GetShaderLocation(s, "fogParams");
        tint = GetShaderLocation(s, "tint");
        emission = GetShaderLocation(s, "emission");
        texST = GetShaderLocation(s, "texST");
    }

    public static MeshShader Load(string vertex, string fragment)
    {
        Rl.Shader s = LoadShaderFromMemory(vertex, fragment);
        if (!IsShaderValid(s))
        {
            throw new InvalidOperationException("The mesh shader did not compile (see the raylib log above).");
        }

        return new MeshShader(s);
    }
}
