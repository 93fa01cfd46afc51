using Engine;

namespace Uxo;

/// <summary>
/// Random numbers, vectors, colours, rotations, picks and shuffles. Most draw from the engine's random source;
/// <see cref="RandomSystem(int, int)"/> draws from a generator of its own that <see cref="InitSeed"/> reseeds.
/// </summary>
public static class RandomUtils
{
    private static System.Random _random = new();

    public static T GetRandom<T>(T[] arr) => arr[Engine.Random.Range(0, arr.Length)];

    /// <summary>Both bounds inclusive.</summary>
    public static int RandomInt(int min, int max) => Engine.Random.Range(min, max + 1);

    public static float RandomFloat(float min, float max) => Engine.Random.Range(min, max + 0.0001f);

    public static Quaternion RandomRotation() => Engine.Random.rotationUniform;

    public static Color RandomColor()
    {
        var r = Engine.Random.value;
        var g = Engine.Random.value;
        var b = Engine.Random.value;
        return new Color(r, g, b, 1f);
    }

    public static Color RandomColorHSV() => Engine.Random.ColorHSV();

    /// <summary>The x and y of a random point inside the unit ball, scaled by <paramref name="radius"/>.</summary>
    public static Vector2 RandomUnitCircle(float radius)
    {
        var point = Engine.Random.insideUnitSphere;
        return new Vector2(point.x * radius, point.y * radius);
    }

    public static Vector3 RandomUnitSphere(float radius) => Engine.Random.onUnitSphere * radius;

    public static Vector3 RandomVector3(Vector3 min, Vector3 max)
    {
        var x = Engine.Random.Range(min.x, max.x + 0.0001f);
        var y = Engine.Random.Range(min.y, max.y + 0.0001f);
        var z = Engine.Random.Range(min.z, max.z + 0.0001f);
        return new Vector3(x, y, z);
    }

    /// <summary>One draw from <paramref name="min"/> inclusive to <paramref name="max"/> exclusive; repeats across calls are possible.</summary>
    public static int UniqueRandomInt(int min, int max) => Engine.Random.Range(min, max);

    public static void InitSeed(int seed)
    {
        _random = new System.Random(seed);
    }

    /// <summary>From the seedable generator, both bounds inclusive.</summary>
    public static int RandomSystem(int min, int max) => _random.Next(min, max + 1);

    public static float RandomSystem(float min, float max) => (float)(((max + 0.0001f - min) * _random.NextDouble()) + min);

    public static bool RandomBool => Engine.Random.value > 0.5f;

    public static int RandomSign => Engine.Random.value > 0.5f ? 1 : -1;

    /// <summary>
    /// Shuffles the elements from <paramref name="startIndex"/> to <paramref name="endIndex"/> in place; an end
    /// before the start or past the list means the last element.
    /// </summary>
    public static void RandomRange<T>(List<T> rangeToRandom, int startIndex = 0, int endIndex = -1)
    {
        if (rangeToRandom == null || rangeToRandom.Count == 0)
        {
            return;
        }

        if (endIndex < startIndex || endIndex >= rangeToRandom.Count)
        {
            endIndex = rangeToRandom.Count - 1;
        }

        for (var i = startIndex; i < endIndex; i++)
        {
            var j = Engine.Random.Range(startIndex, endIndex + 1);
            (rangeToRandom[i], rangeToRandom[j]) = (rangeToRandom[j], rangeToRandom[i]);
        }
    }

    public static double GetRandomNumber(double minimum, double maximum) =>
        (new System.Random().NextDouble() * (maximum - minimum)) + minimum;

    /// <summary>Backward Fisher-Yates shuffle of the whole list with a fresh generator.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        var random = new System.Random();
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(n);
            n--;
            (list[n], list[k]) = (list[k], list[n]);
        }
    }
}
