using System.Globalization;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// What one mesh shader variant computes: see <see cref="ShaderSources.MeshVertex"/>. A flat part (one normal at
/// the three corners of every triangle) takes the sun per vertex when no other light reaches it, and else skips
/// renormalising its normal per pixel. A part is drawn with the
/// variant of what its material and the frame need, so a plain wall under the sun alone pays for a colour, one dot
/// product per vertex and the fog, and a light is paid for only on the parts it reaches.
/// </summary>
internal readonly record struct MeshVariant(bool lit, bool flat, bool textured, int fog, int lights, bool floor)
{
    /// <summary>How many distinct keys there are (<see cref="Key"/> is below this).</summary>
    public const int KeyCount = 2 * 2 * 2 * 4 * (ShaderSources.MaxLights + 1) * 2;

    /// <summary>The one-colour variant that measures the floor.</summary>
    public static MeshVariant Floor => new(false, false, false, 0, 0, true);

    public int Key => (((((((lights * 4) + fog) * 2) + (textured ? 1 : 0)) * 2) + (flat ? 1 : 0)) * 2 + (lit ? 1 : 0)) * 2 + (floor ? 1 : 0);

    public string Defines()
    {
        if (floor)
        {
            return "#define FOG 0\n#define LIGHTS 0\n#define FLOOR\n";
        }

        return (lit ? "#define LIT\n" : "")
            + (lit && flat ? (lights == 0 ? "#define VERTEX_SUN\n" : "#define FLAT_NORMAL\n") : "")
            + (textured ? "#define TEXTURED\n" : "")
            + "#define FOG " + fog.ToString(CultureInfo.InvariantCulture) + "\n"
            + "#define LIGHTS " + (lit ? lights : 0).ToString(CultureInfo.InvariantCulture) + "\n";
    }
}

/// <summary>A loaded mesh shader variant with its uniform locations looked up once (−1: the variant has none).</summary>
internal readonly struct MeshShader
{
    public readonly Rl.Shader shader;
    public readonly int viewPos, ambient, sunDir, sunColor, faceSign, lightPos, lightDir, lightColor;
    public readonly int fogColor, fogParams, tint, emission, texST;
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
        faceSign = GetShaderLocation(s, "faceSign");
        lightPos = GetShaderLocation(s, "lightPos");
        lightDir = GetShaderLocation(s, "lightDir");
        lightColor = GetShaderLocation(s, "lightColor");
        fogColor = GetShaderLocation(s, "fogColor");
        fogParams = GetShaderLocation(s, "fogParams");
        tint = GetShaderLocation(s, "tint");
        emission = GetShaderLocation(s, "emission");
        texST = GetShaderLocation(s, "texST");
    }

    public bool loaded => shader.Id != 0;

    public static MeshShader Load(in MeshVariant variant)
    {
        (string vertex, string fragment) = ShaderSources.Mesh(variant);
        Rl.Shader s = LoadShaderFromMemory(vertex, fragment);
        if (!IsShaderValid(s))
        {
            throw new InvalidOperationException("The mesh shader " + variant + " did not compile (see the raylib log above).");
        }

        return new MeshShader(s);
    }
}
