namespace Uxo;

/// <summary>An integer range; random draws exclude the upper bound.</summary>
[Serializable]
public class MinMaxInt
{
    public int min;
    public int max;

    public MinMaxInt(int min, int max)
    {
        this.min = min;
        this.max = max;
    }

    public int RandomValue => Engine.Random.Range(min, max);

    public float Clamp(int value)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }
}
