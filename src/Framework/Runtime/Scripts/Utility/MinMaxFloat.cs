using Engine;

namespace Uxo;

/// <summary>A float range; random draws include both bounds.</summary>
[Serializable]
public class MinMaxFloat
{
    public float min;
    public float max;

    public MinMaxFloat(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>
    /// With <paramref name="randomize"/>, each bound becomes its own random draw from the given range, so the
    /// stored pair is not ordered.
    /// </summary>
    public MinMaxFloat(float min, float max, bool randomize)
        : this(min, max)
    {
        if (randomize)
        {
            this.min = Engine.Random.Range(min, max);
            this.max = Engine.Random.Range(min, max);
        }
    }

    public float RandomValue => Engine.Random.Range(min, max);

    public float TimeAverage => (min + max) * 0.5f;

    public float Clamp(float value)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }
}
