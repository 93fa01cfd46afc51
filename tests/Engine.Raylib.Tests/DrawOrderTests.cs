using Engine.Raylib;

namespace Engine.Raylib.Tests;

public class DrawOrderTests
{
    public static TheoryData<float[]> Distances => new()
    {
        new float[] { },
        new[] { 5f },
        new[] { 3f, 1f, 2f },
        new[] { 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f },
        Enumerable.Range(0, 200).Select(i => (float)((i * 7919) % 53)).ToArray(),
        Enumerable.Range(0, 200).Select(i => 200f - i).ToArray(),
        Enumerable.Range(0, 200).Select(i => (float)(i % 4)).ToArray(),
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void SortNearFirst_OrdersByDistance_AndKeepsTheFoundOrderOfEquals(float[] distances)
    {
        var order = new int[distances.Length];
        RaylibRenderer.SortNearFirst(distances, order, distances.Length);

        int[] expected = Enumerable.Range(0, distances.Length).OrderBy(i => distances[i]).ToArray();
        Assert.Equal(expected, order);
    }

    private const int Plain = 0, TwoLights = 1, Textured = 2;

    private static readonly MeshVariant[] Variants =
    [
        new(true, true, false, 1, 0, false),
        new(true, true, false, 1, 2, false),
        new(true, false, true, 1, 1, false),
    ];

    public static TheoryData<string, (float distance, int variant)[], int[]> Orders => new()
    {
        // name, parts (distance, variant), the order they draw in
        { "bands nearest first, whatever the variant", [(40f, Plain), (0.5f, TwoLights), (5f, Textured), (1.5f, Plain)], [1, 3, 2, 0] },
        { "one band: runs of a variant, each near to far", [(9f, TwoLights), (12f, Plain), (10f, TwoLights), (8.5f, Plain), (15f, TwoLights)], [3, 1, 0, 2, 4] },
        { "band edges", [(2f, Plain), (1.999f, TwoLights), (4f, Plain), (3.999f, Textured)], [1, 0, 3, 2] },
        { "the last band holds all beyond", [(5000f, Plain), (9e5f, TwoLights), (4500f, Plain)], [2, 0, 1] },
    };

    /// <summary>Opaque parts draw by bands of distance, and within a band by variant, so shader changes are few.</summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void OpaqueSortKey_OrdersByBandThenVariantThenDistance(string name, (float distance, int variant)[] parts, int[] expected)
    {
        float[] keys = parts.Select(p => RaylibRenderer.OpaqueSortKey(p.distance * p.distance, Variants[p.variant])).ToArray();
        var order = new int[keys.Length];
        RaylibRenderer.SortNearFirst(keys, order, keys.Length);
        Assert.True(expected.SequenceEqual(order), name + ": " + string.Join(",", order));
    }
}

/// <summary>
/// Lights are left out of a part only where the shader would give it nothing: the test samples points of the box
/// and lights them with the shader's own falloff and cone.
/// </summary>
public class LightReachTests
{
    // The shader's attenuation of a light at a point (before the surface's angle to it), from the cone factors
    // the renderer gives it.
    private static float Shade(Vector3 point, Vector3 light, float range, System.Numerics.Vector4 spot)
    {
        Vector3 to = light - point;
        float d2 = to.sqrMagnitude;
        float atten = Math.Max(1f - (d2 / (range * range)), 0f);
        atten *= atten;
        float t = ConeTerm(to, RaylibRenderer.ConeFactor(new Vector3(spot.X, spot.Y, spot.Z), spot.W));
        return atten * t * t * (3f - (2f * t));
    }

    // The shader's cone term at a point, from the way to the light and the light's cone factors.
    private static float ConeTerm(Vector3 toLight, System.Numerics.Vector4 cone) =>
        Math.Clamp((((toLight.x * cone.X) + (toLight.y * cone.Y) + (toLight.z * cone.Z)) / MathF.Sqrt(Math.Max(toLight.sqrMagnitude, 1e-8f))) + cone.W, 0f, 1f);

    /// <summary>The cone term fades from 0 at the cone's edge to 1 a quarter of the cosine inwards; a point light is 1.</summary>
    [Theory]
    [InlineData(55f, 0f, 1f)]
    [InlineData(55f, 55f, 0f)]
    [InlineData(55f, 70f, 0f)]
    [InlineData(27.5f, 0f, 1f)]
    [InlineData(27.5f, 27.5f, 0f)]
    [InlineData(0f, 120f, 1f)]
    public void ConeFactor_FadesInFromTheEdge(float halfAngle, float angle, float expected)
    {
        float cosHalf = halfAngle == 0f ? -2f : MathF.Cos(halfAngle * MathF.PI / 180f);
        System.Numerics.Vector4 cone = RaylibRenderer.ConeFactor(Vector3.down, cosHalf);
        // A point below and to the side of the light, seen from the light at the angle from its axis (down).
        float a = angle * MathF.PI / 180f;
        var toLight = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f) * 7f;
        Assert.Equal(expected, ConeTerm(toLight, cone), 4);
        if (halfAngle > 0f)
        {
            // A quarter of the way in (by cosine) it is full.
            float cosFull = cosHalf + ((1f - cosHalf) / 4f);
            Assert.Equal(1f, (cosFull * cone.Y) + cone.W, 4);
        }
    }

    public static TheoryData<Vector3, Vector3, Vector3, float, float, bool> Cases => new()
    {
        // box centre, box size, light place, range, cone half angle (0: point light), reaches
        { new Vector3(0, 0, 0), new Vector3(4, 0.2f, 4), new Vector3(0, 8, 0), 22f, 55f, true },
        { new Vector3(30, 0, 0), new Vector3(4, 0.2f, 4), new Vector3(0, 8, 0), 22f, 55f, false },
        { new Vector3(0, 0, 0), new Vector3(1, 1, 1), new Vector3(0, 0, 30), 20f, 0f, false },
        { new Vector3(0, 0, 0), new Vector3(1, 1, 1), new Vector3(0, 0, 10), 20f, 0f, true },
        { new Vector3(14, 0, 0), new Vector3(2, 0.2f, 2), new Vector3(0, 8, 0), 22f, 55f, false },
        { new Vector3(0, 1, -0.8f), new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0, 1, 0), 60f, 32.5f, false },
        { new Vector3(0, 1, 5f), new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0, 1, 0), 60f, 32.5f, true },
        // A road's sections beside and under a street lamp: the next one is in range, but wholly outside the cone.
        { new Vector3(0, -0.05f, 30f), new Vector3(17, 0.1f, 30), new Vector3(0, 8.6f, 0), 22f, 55f, false },
        { new Vector3(0, -0.05f, 0f), new Vector3(17, 0.1f, 30), new Vector3(0, 8.6f, 0), 22f, 55f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reaches_OnlyWhereTheShaderLights(Vector3 center, Vector3 size, Vector3 light, float range, float halfAngle, bool reaches)
    {
        var box = new Bounds(center, size);
        Vector3 axis = halfAngle == 0f ? Vector3.down : (light.y > center.y + 1f ? Vector3.down : Vector3.forward);
        var spot = new System.Numerics.Vector4(axis.x, axis.y, axis.z, halfAngle == 0f ? -2f : MathF.Cos(halfAngle * MathF.PI / 180f));
        Assert.Equal(reaches, RaylibRenderer.Reaches(box, light, range, spot));
    }

    [Fact]
    public void Culled_LightsShadeNoPointOfTheBox()
    {
        var random = new System.Random(7);
        int culled = 0;
        for (int n = 0; n < 2000; n++)
        {
            var size = new Vector3(Next(random, 0.1f, 6f), Next(random, 0.1f, 6f), Next(random, 0.1f, 6f));
            if (n % 3 == 0)
            {
                // Long boxes too, where the bounding sphere is loose.
                size.z = Next(random, 10f, 40f);
            }

            var box = new Bounds(RandomPoint(random, 20f), size);
            Vector3 light = RandomPoint(random, 20f);
            float range = Next(random, 2f, 30f);
            Vector3 axis = RandomPoint(random, 1f).normalized;
            float cos = random.Next(4) == 0 ? -2f : MathF.Cos(Next(random, 5f, 89f) * MathF.PI / 180f);
            var spot = new System.Numerics.Vector4(axis.x, axis.y, axis.z, cos);
            if (RaylibRenderer.Reaches(box, light, range, spot))
            {
                continue;
            }

            culled++;
            for (int k = 0; k < 200; k++)
            {
                var p = new Vector3(
                    box.min.x + (box.size.x * (float)random.NextDouble()),
                    box.min.y + (box.size.y * (float)random.NextDouble()),
                    box.min.z + (box.size.z * (float)random.NextDouble()));
                Assert.Equal(0f, Shade(p, light, range, spot));
            }
        }

        Assert.InRange(culled, 500, 2000);
    }

    private static Vector3 RandomPoint(System.Random r, float extent) =>
        new(Next(r, -extent, extent), Next(r, -extent, extent), Next(r, -extent, extent));

    private static float Next(System.Random r, float min, float max) => min + ((max - min) * (float)r.NextDouble());
}
