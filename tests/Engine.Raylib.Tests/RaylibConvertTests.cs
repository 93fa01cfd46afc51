/*
 * Checks the values handed to raylib and its shaders by calling the conversion and shader-source
 * code directly, so it needs no display. Matrices are compared by moving one point both ways, and
 * colours by their bytes. Shader variants are checked as text: the generated vertex and fragment
 * sources are searched for defines and uniform names, and nothing is compiled. A last test walks
 * the variant flags, fog modes and light counts to prove that a key can stand for one variant. The
 * tests share no state and can run in any order.
 */
using Engine.Raylib;
using Num = System.Numerics;

namespace Engine.Raylib.Tests;

/// <summary>Conversions to what raylib reads, checked without a window (no native call is made).</summary>
public class RaylibConvertTests
{
    /// <summary>
    /// Position x, y, z, then Euler angles in degrees. The rows go from no placement, through a
    /// turn on one axis, to turns on all three, where a wrong order of rotations would show.
    /// </summary>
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
        // The scale differs on each axis, so swapped axes or a scale applied after the rotation
        // would move the point elsewhere.
        Matrix4x4 m = Matrix4x4.TRS(new Vector3(x, y, z), Quaternion.Euler(rx, ry, rz), new Vector3(1f, 2f, 3f));
        Num.Matrix4x4 n = RaylibConvert.ToNumerics(m);
        var p = new Vector3(0.5f, -1.5f, 2f);
        Vector3 expected = m.MultiplyPoint3x4(p);
        // Num.Vector3.Transform multiplies a row vector and reads the translation from M41 to M43,
        // while the converted matrix holds it in M14 to M34, hence the transpose. In the first row
        // the point (0.5, -1.5, 2) is only scaled, to (0.5, -3, 6).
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
        // 0.5 of 255 is 127.5, so rounding either way is accepted; the alpha below, 0.25, gives
        // 63.75 and may be 63 or 64.
        Assert.InRange(c.G, (byte)127, (byte)128);
        Assert.Equal((byte)0, c.B);
        Assert.InRange(c.A, (byte)63, (byte)64);
    }

    /// <summary>
    /// The columns are lit, flat, textured, fog, lights and the names that must be found in the
    /// sources.
    /// </summary>
    public static TheoryData<bool, bool, bool, int, int, string[]> Variants => new()
    {
        { true, false, true, 1, 3, ["viewPos", "ambient", "sunDir", "sunColor", "lightPos", "lightDir", "lightColor", "fogColor", "fogParams", "tint", "emission", "texST", "texture0", "fragNormal"] },
        { true, true, false, 2, 0, ["viewPos", "ambient", "sunDir", "sunColor", "faceSign", "fogColor", "fogParams", "tint", "emission"] },
        { false, false, false, 0, 0, ["tint", "emission", "colDiffuse"] },
        { true, true, false, 1, 2, ["viewPos", "ambient", "sunDir", "sunColor", "lightPos", "lightDir", "lightColor", "fogColor", "fogParams", "emission", "fragNormal"] },
    };

    /// <summary>Each variant declares the uniforms the renderer sets on it, and leaves out what it does not compute.</summary>
    [Theory]
    [MemberData(nameof(Variants))]
    public void MeshVariant_DeclaresWhatItComputes(bool lit, bool flat, bool textured, int fog, int lights, string[] names)
    {
        (string vertex, string fragment) = ShaderSources.Mesh(new MeshVariant(lit, flat, textured, fog, lights, false));
        Assert.StartsWith("#version 330", vertex, StringComparison.Ordinal);
        Assert.StartsWith("#version 330", fragment, StringComparison.Ordinal);
        // The line feed ends the number, so 1 cannot match 10. It also means the define must be
        // followed directly by a bare line feed.
        Assert.Contains("#define LIGHTS " + lights + "\n", fragment, StringComparison.Ordinal);
        Assert.Contains("#define FOG " + fog + "\n", fragment, StringComparison.Ordinal);
        Assert.Equal(textured, fragment.Contains("#define TEXTURED", StringComparison.Ordinal));
        // A flat variant gets one of two defines depending on its lights: with none it is
        // VERTEX_SUN, with some it is FLAT_NORMAL. A variant that is not flat gets neither.
        Assert.Equal(flat && lights == 0, vertex.Contains("#define VERTEX_SUN", StringComparison.Ordinal));
        Assert.Equal(flat && lights > 0, vertex.Contains("#define FLAT_NORMAL", StringComparison.Ordinal));
        foreach (string n in names)
        {
            // The two stages are searched as one text, so a uniform may be declared in either. The
            // leading space keeps a name from matching in the middle of a longer word.
            Assert.Contains(" " + n, vertex + fragment, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void MeshVariant_KeysAreDistinctAndInRange()
    {
        var seen = new HashSet<int>();
        foreach (bool floor in new[] { false, true })
        {
            foreach (bool lit in new[] { false, true })
            {
                foreach (bool sun in new[] { false, true })
                {
                    foreach (bool tex in new[] { false, true })
                    {
                        for (int fog = 0; fog < 4; fog++)
                        {
                            for (int lights = 0; lights <= ShaderSources.MaxLights; lights++)
                            {
                                // The second argument is the one called flat in the test above.
                                // The loops make 64 * (MaxLights + 1) variants, so KeyCount must
                                // be at least that for the keys to fit without a clash.
                                int key = new MeshVariant(lit, sun, tex, fog, lights, floor).Key;
                                Assert.InRange(key, 0, MeshVariant.KeyCount - 1);
                                Assert.True(seen.Add(key), "key " + key + " taken twice");
                            }
                        }
                    }
                }
            }
        }
    }
}
