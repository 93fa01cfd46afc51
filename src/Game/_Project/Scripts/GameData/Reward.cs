/// <summary>An amount of one resource.</summary>
public class Reward
{
    /// <summary>
    /// Leaves Type at Gold, the enum's zero value, and Amount at 0.
    /// </summary>
    public Reward()
    {
    }

    public Reward(EResourceType type, int amount)
    {
        Type = type;
        Amount = amount;
    }

    public EResourceType Type { get; set; }

    public int Amount { get; set; }
}
