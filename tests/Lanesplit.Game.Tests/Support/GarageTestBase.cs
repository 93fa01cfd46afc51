/*
 * Gives garage and menu tests a headless world whose preferences live in memory, plus builders for
 * bikes and for the event bus. The constructor makes the storage before the world, because the
 * world takes it in its options. A test combines Bike setups into CreateCatalogue, and calls
 * CreateEventBus when it needs currency changes, since CurrencyEvents stays empty until then. The
 * menu flags are static, so they are reset both at construction and at disposal.
 */
using Engine;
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
    protected internal static MotorManager CreateCatalogue(params Action<MotorProperties>[] bikes)
    {
        var go = new GameObject("MotorManager");
        // Kept inactive so that the manager wakes only at the final SetActive(true), when its list
        // is already filled.
        go.SetActive(false);
        var manager = go.AddComponent<MotorManager>();
        for (var i = 0; i < bikes.Length; i++)
        {
            var child = new GameObject("Bike " + (i + 1));
            // Parented before the component is added, so the record sits under an inactive object
            // and does not wake before its setup has run.
            child.transform.SetParent(go.transform, false);
            var motor = child.AddComponent<MotorProperties>();
            bikes[i](motor);
            manager.motorProperties.Add(motor);
        }

        go.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Returns a setup action and creates nothing itself; CreateCatalogue runs it on the record it
    /// has just added.
    /// </summary>
    protected internal static Action<MotorProperties> Bike(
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
        // Subscribing comes after activation, once Main has woken with its module list set.
        Main.Event.Subscribe<GameData.CurrencyChangedEvent>(CurrencyEvents.Add);
    }

    /// <summary>
    /// Hides the base method, yet disposal through IDisposable also lands here because the class
    /// lists the interface again.
    /// </summary>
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
