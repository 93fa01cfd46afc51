/// <summary>How a garage item is obtained; the value 6 is reserved.</summary>
public enum EBuyType
{
    Free = 0,
    Coin = 1,
    Gem = 2,
    LevelUnlock = 3,
    RewardAds = 4,
    DayUnlock = 5,
    IsEvent = 7,
}
