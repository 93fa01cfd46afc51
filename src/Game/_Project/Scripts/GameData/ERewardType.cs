/// <summary>The kind of a reward; 4 to 7 are reserved. The reward popup grants gold, gems and bikes.</summary>
public enum ERewardType
{
    Gold = 0,
    Gem = 1,
    Nitro = 2,
    Car = 3,
    None = 8,
}
