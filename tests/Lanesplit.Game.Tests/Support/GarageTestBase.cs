using Engine;
using Kelm;
using Uxo;

namespace Lanesplit.Game.Tests.Support;

/// <summary>
/// A world with an in-memory store whose flushes can be seen, an event bus recording currency changes, and
/// helpers to build a small bike catalogue. The menu's static state is reset around every test.
/// </summary>
public abstract class GarageTestBase : GameStateTestBase, IDisposable
{
    protected GarageTestBase()
    {
        Storage = new MemoryPrefsStorage();
        World = new HeadlessHost(new EngineOptions { LogToConsole = false, PrefsStorage = Storage });
        ResetMenuGlobals();
    }

    protected MemoryPrefsStorage Storage { get; }

    protected HeadlessHost World { get; }

    protected List<GameData.CurrencyChangedEvent> CurrencyEvents { get; } = new();

    protected int Flushes => Storage.Writes;

    protected IEnumerable<string> WorldLog(LogType type) =>
        World.Runtime.Log.Entries.Where(e => e.Type == type).Select(e => e.Message);

    /// <summary>An inactive-built catalogue object woken once its records are in place, as a scene would build it.</summary>
    protected static MotorManager CreateCatalogue(params Action<MotorProperties>[] bikes)
    {
        var go = new GameObject("MotorManager");
        go.SetActive(false);
        var manager = go.AddComponent<MotorManager>();
        for (var i = 0; i < bikes.Length; i++)
        {
            var child = new GameObject("Bike " + (i + 1));
            child.transform.SetParent(go.transform, false);
            var motor = child.AddComponent<MotorProperties>();
            bikes[i](motor);
            manager.motorProperties.Add(motor);
        }

        go.SetActive(true);
        return manager;
    }

    protected static Action<MotorProperties> Bike(
        int id, bool owned = false, EResourceType type = EResourceType.Gold, int price = 0, int level = 0) =>
        m =>
        {
            m.uniqueId = id;
            m.isOwned = owned;
            m.resourceType = type;
            m.price = price;
            m.requiredLevel = level;
        };

    protected void CreateEventBus()
    {
        var go = new GameObject("Main");
        go.SetActive(false);
        var main = go.AddComponent<Main>();
        main.mainModules = new MainModules { Modules = ModuleType.EventBusManager };
        main.configInit = new ConfigInit();
        main.isLogInit = false;
        go.SetActive(true);
        Main.Event.Subscribe<GameData.CurrencyChangedEvent>(CurrencyEvents.Add);
    }

    public new void Dispose()
    {
        ResetMenuGlobals();
        World.Dispose();
        base.Dispose();
    }

    internal static void ResetMenuGlobals()
    {
        MenuGlobals.menuMode = MenuMode.Garage;
        MenuGlobals.isDifficultyModeAvailable = false;
        MenuGlobals.isTimeOfDayAvailable = false;
        MenuGlobals.isPaintActive = false;
        MenuGlobals.isPaintPreviewActive = false;
        MenuGlobals.isUpgradeActive = false;
        MenuGlobals.isGlovesActive = false;
        MenuGlobals.isGarageActive = false;
        MenuGlobals.isShareScreenActive = false;
        MenuGlobals.hasShownStartScreen = false;
    }
}

/// <summary>Records what the garage asks of its screens, and answers rewarded ads as the test says.</summary>
public sealed class FakeGarageHooks : GarageHooks
{
    public List<string> Notices { get; } = new();
    public List<string> Calls { get; } = new();
    public Queue<(AdShowStatus Status, bool Earned)> AdOutcomes { get; } = new();
    public int AdsShown { get; private set; }

    /// <summary>How often the ad facade reports one ad; a faulty network may report twice.</summary>
    public int ReportsPerAd { get; set; } = 1;

    /// <summary>Runs while the ad is showing, before it reports.</summary>
    public Action? BeforeAdReport { get; set; }
    public Vector3 Thumb { get; set; }
    public Color Colour { get; set; } = Color.red;

    public override void ShowNotice(string message) => Notices.Add(message);

    public override void ShowRewarded(string placement, Action<AdShowStatus, bool> onDone)
    {
        AdsShown++;
        Calls.Add("ad " + placement);
        BeforeAdReport?.Invoke();
        var (status, earned) = AdOutcomes.Count > 0 ? AdOutcomes.Dequeue() : (AdShowStatus.ShowOk, true);
        for (var i = 0; i < ReportsPerAd; i++)
        {
            onDone(status, earned);
        }
    }

    public override void ShowRewardAdFailed(AdShowStatus status) => Calls.Add("adFailed " + status);

    public override void LogUnlockMoto(int motoId, string motoName, string typeUnlock) =>
        Calls.Add($"unlock {motoId} {motoName} {typeUnlock}");

    public override void LogUpgradeDone(string nameUpgrade, int levelUpgrade, int motoId, string motoName) =>
        Calls.Add($"upgrade {nameUpgrade} {levelUpgrade} {motoId}");

    public override void LogComponentUnlock(string nameComponent, int idComponent, int motoId, string motoName) =>
        Calls.Add($"component {nameComponent} {idComponent} {motoId}");

    public override void SetBikePriceText(int watched, int price) => Calls.Add($"price {watched}/{price}");

    public override void ShowGlove(int index, int cost, bool owned) => Calls.Add($"glove {index} {cost} {owned}");

    public override Color PlacePicker(Vector3 localPosition, bool isPaintPanel)
    {
        Calls.Add("picker " + localPosition);
        return Colour;
    }

    public override Vector3 PickerThumbPosition => Thumb;
}
