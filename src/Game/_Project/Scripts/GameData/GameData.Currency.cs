using Uxo;

public static partial class GameData
{
    /// <summary>
    /// Applies a signed change to gold or gems, never below 0, stores the new balance at once (no flush) and
    /// announces the change asked for on the event bus. Other types change nothing but are still announced.
    /// </summary>
    public static void AddCurrency(EResourceType type, int value, bool isFill)
    {
        if (type == EResourceType.Gem)
        {
            PlayerStats.totalGem = Floor(PlayerStats.totalGem, value);
            SaveHelper.SaveInt(SaveConstants.totalGem, PlayerStats.totalGem);
        }
        else if (type == EResourceType.Gold)
        {
            PlayerStats.totalGold = Floor(PlayerStats.totalGold, value);
            SaveHelper.SaveInt(SaveConstants.totalGold, PlayerStats.totalGold);
        }

        var bus = Main.Event;
        if (bus != null)
        {
            bus.Publish(new CurrencyChangedEvent(type, value, isFill));
        }
    }

    /// <summary>The stored balance, read from the preference store; 0 for a type that is no balance.</summary>
    public static int GetCurrency(EResourceType type) => type switch
    {
        EResourceType.Gem => SaveHelper.LoadInt(SaveConstants.totalGem, 0),
        EResourceType.Gold => SaveHelper.LoadInt(SaveConstants.totalGold, 0),
        _ => 0,
    };

    // Long arithmetic so that a huge reward cannot wrap a balance into the negative and wipe it.
    private static int Floor(int balance, int change)
    {
        var sum = (long)balance + change;
        return sum <= 0 ? 0 : sum > int.MaxValue ? int.MaxValue : (int)sum;
    }
}
