using Engine;
using Kelm;
using Lanesplit.Game.Tests.Support;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Garage;

/// <summary>
/// The real screen templates over a UI root, the publisher SDK over its local services, the shipped bike
/// catalogue, and a garage controller, which finds the screens itself.
/// </summary>
public abstract class GarageScreenTestBase : ScreenTestBase, IDisposable
{
    /// <param name="createGarage">False for a test that loads the menu scene, which brings its own controller.</param>
    protected GarageScreenTestBase(bool createGarage = true)
    {
        ResetMenu();
        StartSdk();
        Catalogue = MotorManager.Instance;
        if (!createGarage)
        {
            Garage = null!;
            Step();
            return;
        }

        var go = new GameObject("MenuGarageManager");
        go.SetActive(false);
        Garage = go.AddComponent<MenuGarageManager>();
        go.SetActive(true);

        // The menu controller comes up with the scene; its start resets the garage flags.
        _ = MenuManager.Instance;
        Step();
    }

    protected MotorManager Catalogue { get; }

    protected MenuGarageManager Garage { get; }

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
        ResetMenu();
        Dispose();
    }

    private static void ResetMenu() => GarageTestBase.ResetMenuGlobals();
}
