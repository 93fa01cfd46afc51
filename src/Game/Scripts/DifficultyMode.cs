/// <summary>Traffic direction: a one-way road, or a two-way road with an opposite carriageway.</summary>
public enum DifficultyMode
{
    OneWay = 0,
    TwoWay = 1,
}
