using Engine;
using Uxo;

/// <summary>The cash and gem counters of the top bar, kept in step with every published change of a balance.</summary>
public class CurrencyUI : Behaviour
{
    public CoinUI? coinUI;
    public GemUI? gemUI;

    private bool _subscribed;

    public void Initialize()
    {
        var bus = Main.Event;
        if (bus != null && !_subscribed)
        {
            bus.Subscribe<GameData.CurrencyChangedEvent>(UpdateUI);
            _subscribed = true;
        }

        coinUI?.Initialize();
        gemUI?.Initialize();
    }

    /// <summary>Re-reads both stored balances.</summary>
    public void UpdateUI()
    {
        coinUI?.UpdateUI();
        gemUI?.UpdateUI();
    }

    /// <summary>Moves the matching counter by the event's signed change; kinds that are no balance change nothing.</summary>
    public void UpdateUI(GameData.CurrencyChangedEvent e)
    {
        switch (e.Type)
        {
            case EResourceType.Gem:
                gemUI?.UpdateUI(e.Value, false);
                break;
            case EResourceType.Gold:
                coinUI?.UpdateUI(e.Value, false);
                break;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            Main.Event?.Unsubscribe<GameData.CurrencyChangedEvent>(UpdateUI);
            _subscribed = false;
        }

        base.OnDestroy();
    }

    /// <summary>Adds a change to a shown amount without wrapping past the ends of the int range.</summary>
    internal static int Add(int shown, int change)
    {
        var sum = (long)shown + change;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
