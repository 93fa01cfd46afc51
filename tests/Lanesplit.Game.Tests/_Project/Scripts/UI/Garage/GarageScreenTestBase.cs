using Engine;
using Kelm;
using Lanesplit.Game.Tests.Support;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Garage;

/// <summary>
/// The real screen templates over a UI root, the shipped bike catalogue, and a garage controller bound to the
/// screens through <see cref="MenuGarageHooks"/>. Notices and ads are recorded instead of shown; every seam the
/// garage screens set is put back afterwards.
/// </summary>
public abstract class GarageScreenTestBase : ScreenTestBase, IDisposable
{
    private readonly Action<string, Action<AdShowStatus, bool>> _showRewarded = FreeRewardAdButton.ShowRewarded;

    /// <param name="createGarage">False for a test that loads the menu scene, which brings its own controller.</param>
    protected GarageScreenTestBase(bool createGarage = true)
    {
        ResetMenu();
        Catalogue = MotorManager.Instance;
        Hooks = new RecordingHooks();
        if (!createGarage)
        {
            Garage = null!;
            Step();
            return;
        }

        var go = new GameObject("MenuGarageManager");
        go.SetActive(false);
        Garage = go.AddComponent<MenuGarageManager>();
        Garage.hooks = Hooks;
        go.SetActive(true);

        // The menu controller comes up with the scene; its start resets the garage flags.
        _ = MenuManager.Instance;
        Step();
    }

    protected MotorManager Catalogue { get; }

    protected MenuGarageManager Garage { get; }

    protected RecordingHooks Hooks { get; }

    protected MotorProperties Selected => Catalogue.motorProperties[GameStateManager.selectedMotorIndex];

    protected T Open<T>()
        where T : View
    {
        var view = Main.UI.Open<T>();
        Assert.NotNull(view);
        Step();
        return view!;
    }

    protected static bool Shown(Component? c) => c != null && c.gameObject.activeInHierarchy;

    void IDisposable.Dispose()
    {
        FreeRewardAdButton.ShowRewarded = _showRewarded;
        ResetMenu();
        Dispose();
    }

    private static void ResetMenu() => GarageTestBase.ResetMenuGlobals();

    /// <summary>The menu's real hooks, with notices recorded instead of shown.</summary>
    protected sealed class RecordingHooks : MenuGarageHooks
    {
        public List<string> Notices { get; } = new();

        public override void ShowNotice(string message) => Notices.Add(message);

        public override void LogUnlockMoto(int motoId, string motoName, string typeUnlock)
        {
        }

        public override void LogUpgradeDone(string nameUpgrade, int levelUpgrade, int motoId, string motoName)
        {
        }

        public override void LogComponentUnlock(string nameComponent, int idComponent, int motoId, string motoName)
        {
        }
    }
}
