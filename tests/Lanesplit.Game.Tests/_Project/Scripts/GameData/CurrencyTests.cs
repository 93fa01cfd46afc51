/*
 * Checks how currency changes move through static player totals, stored preferences and an event.
 * A change goes through AddCurrency, which updates the PlayerStats field, writes the balance as
 * text and then raises CurrencyChangedEvent if an event bus exists. CreateEventBus builds that bus
 * and fills _events, so tests that inspect announcements must call it before changing a balance.
 * GetCurrency is checked against the store, not the fields.
 */
using System.Globalization;
using Engine;
using Lanesplit.Game.Tests.Support;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.GameData;

public sealed class CurrencyTests : GameStateTestBase
{
    /// <summary>
    /// Filled by the handler in CreateEventBus. StoredGold is read from PlayerPrefs while the
    /// handler runs, which shows whether the write came before the announcement.
    /// </summary>
    private readonly List<(EResourceType Type, int Value, bool IsFill, string StoredGold)> _events = new();

    /// <summary>
    /// Balances clamp at both ends: 300 - 500 gives 0, and int.MaxValue - 1 + 10 gives int.MaxValue
    /// instead of wrapping negative. The event still carries the requested change, such as -500,
    /// not the 300 actually removed.
    /// </summary>
    [Theory]
    [InlineData(EResourceType.Gold, 300, -500, 0)]
    [InlineData(EResourceType.Gold, 300, -300, 0)]
    [InlineData(EResourceType.Gold, 300, -299, 1)]
    [InlineData(EResourceType.Gold, 300, 200, 500)]
    [InlineData(EResourceType.Gold, int.MaxValue - 1, 10, int.MaxValue)]
    [InlineData(EResourceType.Gem, 10, -11, 0)]
    [InlineData(EResourceType.Gem, 10, 5, 15)]
    public void AddCurrency_NeverGoesBelowZero_StoresAtOnce_AndAnnouncesTheChangeAskedFor(
        EResourceType type, int start, int change, int expected)
    {
        CreateEventBus();
        PlayerStats.totalGold = type == EResourceType.Gold ? start : 0;
        PlayerStats.totalGem = type == EResourceType.Gem ? start : 0;

        global::GameData.AddCurrency(type, change, true);

        Assert.Equal(expected, type == EResourceType.Gem ? PlayerStats.totalGem : PlayerStats.totalGold);
        var key = type == EResourceType.Gem ? "totalGem" : "totalGold";
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), PlayerPrefs.GetString(key));
        Assert.Equal(expected, global::GameData.GetCurrency(type));
        var e = Assert.Single(_events);
        Assert.Equal((type, change, true), (e.Type, e.Value, e.IsFill));
    }

    [Fact]
    public void Handlers_RunAfterTheNewBalanceIsStored_InOrder_AndACounterEndsAtTheBalance()
    {
        CreateEventBus();
        PlayerStats.totalGold = 1000;
        var counter = 1000;
        Main.Event.Subscribe<global::GameData.CurrencyChangedEvent>(e => counter += e.Value);

        global::GameData.AddCurrency(EResourceType.Gold, -250, true);
        global::GameData.AddCurrency(EResourceType.Gold, 400, false);

        // The stored texts prove the order: 1000 - 250 is already "750" when the first handler
        // runs, and 750 + 400 is "1150" at the second.
        Assert.Equal([(EResourceType.Gold, -250, true, "750"), (EResourceType.Gold, 400, false, "1150")], _events);
        Assert.Equal(1150, counter);
    }

    [Fact]
    public void Ads_ChangeNoBalance_ButAreStillAnnounced()
    {
        CreateEventBus();
        PlayerStats.totalGold = 5;
        PlayerStats.totalGem = 5;

        global::GameData.AddCurrency(EResourceType.Ads, 3, true);

        Assert.Equal((5, 5), (PlayerStats.totalGold, PlayerStats.totalGem));
        Assert.False(PlayerPrefs.HasKey("totalGold"));
        Assert.False(PlayerPrefs.HasKey("totalGem"));
        Assert.Equal(EResourceType.Ads, Assert.Single(_events).Type);
        Assert.Equal(0, global::GameData.GetCurrency(EResourceType.Ads));
    }

    [Fact]
    public void WithoutAnEventBus_TheBalanceIsStillChangedAndStored_WithoutAFlush()
    {
        var storage = new MemoryPrefsStorage();
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, PrefsStorage = storage });
        PlayerStats.totalGem = 2;

        global::GameData.AddCurrency(EResourceType.Gem, 8, true);

        Assert.Equal(10, PlayerStats.totalGem);
        Assert.Equal("10", PlayerPrefs.GetString("totalGem"));
        // Null data shows that the new value is readable through PlayerPrefs but has not been
        // written out to the backing storage.
        Assert.Null(storage.Data);
    }

    [Fact]
    public void GetCurrency_ReadsTheStore_NotTheFields()
    {
        // Only the field is set here and no key is written, so the store yields 0 for gold; the
        // unparsable gem text also reads as 0.
        PlayerStats.totalGold = 99;
        PlayerPrefs.SetString("totalGem", "abc");

        Assert.Equal(0, global::GameData.GetCurrency(EResourceType.Gold));
        Assert.Equal(0, global::GameData.GetCurrency(EResourceType.Gem));
    }

    private void CreateEventBus()
    {
        var go = new GameObject("Main");
        // Kept inactive until the fields below are set, so that Main finds its modules and config
        // in place when activation starts it.
        go.SetActive(false);
        var main = go.AddComponent<Main>();
        main.mainModules = new MainModules { Modules = ModuleType.EventBusManager };
        main.configInit = new ConfigInit();
        main.isLogInit = false;
        go.SetActive(true);
        Main.Event.Subscribe<global::GameData.CurrencyChangedEvent>(
            e => _events.Add((e.Type, e.Value, e.IsFill, PlayerPrefs.GetString("totalGold"))));
    }
}
