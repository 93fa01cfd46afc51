/// <summary>Manual shows gear buttons and lets the rider shift.</summary>
public enum GearType
{
    Auto = 0,
    Manual = 1,
}
