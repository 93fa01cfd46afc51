using Engine.Raylib;
using Num = System.Numerics;

namespace Engine.Raylib.Tests;

/// <summary>Conversions to what raylib reads, checked without a window (no native call is made).</summary>
public class RaylibConvertTests
{
    public static TheoryData<float, float, float, float, float, float> Placements => new()
    {
        { 0f, 0f, 0f, 0f, 0f, 0f },
        { 3f, -2f, 7f, 0f, 90f, 0f },
        { -1f, 5f, 2f, 30f, -45f, 10f },
    };

    /// <summary>raylib multiplies column vectors: a point goes through the transposed System.Numerics row-vector product.</summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Matrix_MovesPointsAsTheEngineDoes(float x, float y, float z, float rx, float ry, float rz)
    {
        Matrix4x4 m = Matrix4x4.TRS(new Vector3(x, y, z), Quaternion.Euler(rx, ry, rz), new Vector3(1f, 2f, 3f));
        Num.Matrix4x4 n = RaylibConvert.ToNumerics(m);
        var p = new Vector3(0.5f, -1.5f, 2f);
        Vector3 expected = m.MultiplyPoint3x4(p);
        Num.Vector3 actual = Num.Vector3.Transform(new Num.Vector3(p.x, p.y, p.z), Num.Matrix4x4.Transpose(n));
        Assert.True(Num.Vector3.Distance(actual, new Num.Vector3(expected.x, expected.y, expected.z)) < 1e-4f, $"{actual} vs {expected}");
        Assert.Equal(x, n.M14, 5);
        Assert.Equal(y, n.M24, 5);
        Assert.Equal(z, n.M34, 5);
    }

    [Fact]
    public void Colors_RoundToBytes()
    {
        Raylib_cs.Color c = RaylibConvert.ToRaylib(new Color(1f, 0.5f, 0f, 0.25f));
        Assert.Equal((byte)255, c.R);
        Assert.InRange(c.G, (byte)127, (byte)128);
        Assert.Equal((byte)0, c.B);
        Assert.InRange(c.A, (byte)63, (byte)64);
    }

    [Fact]
    public void MeshShader_DeclaresEveryUniformTheRendererSets()
    {
        string[] names = ["viewPos", "ambient", "sunDir", "sunColor", "lightCount", "lightPos", "lightDir", "lightColor", "fogMode", "fogColor", "fogParams", "tint", "emission", "texST"];
        string both = ShaderSources.MeshVertex + ShaderSources.Lit;
        foreach (string n in names)
        {
            Assert.Contains(" " + n, both, StringComparison.Ordinal);
        }

        Assert.Contains("#define UNLIT", ShaderSources.Unlit, StringComparison.Ordinal);
        Assert.StartsWith("#version 330", ShaderSources.Lit, StringComparison.Ordinal);
        Assert.Contains($"[{ShaderSources.MaxLights}]", ShaderSources.Lit, StringComparison.Ordinal);
    }
}
