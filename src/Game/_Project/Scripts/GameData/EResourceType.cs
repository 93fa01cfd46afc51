/// <summary>The kind of a price or reward; only Gold (cash) and Gem are balances.</summary>
public enum EResourceType
{
    Gold = 0,
    Gem = 1,
    Ads = 3,
}
