/*
 * Loads each ride scene by name, without the boot scene, to check that it brings a cockpit and
 * that the last glove material can be loaded, and builds the HUD template alone to check its
 * button wiring.
 */
using Engine;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scenes;

public sealed class RideScenesCockpitTests : FlowTestBase
{
    public RideScenesCockpitTests()
        : base(loadBootScene: false)
    {
    }

    [Fact]
    public void EveryRideScene_HasTheCockpitBuilderAndTheGloves()
    {
        foreach (var name in RideScenes.Names)
        {
            SceneManager.LoadScene(name);
            Flow.Step(2, 1.0 / 60.0);

            // Passing true lets the search find a cockpit that is inactive too.
            Assert.NotNull(EngineObject.FindObjectOfType<BikeCockpit>(true));
            // Glove indices start at 0, so gloveCount - 1 is the last one.
            Assert.NotNull(Resources.Load<Engine.Rendering.Material>(GloveMaterials.PathOf(Globals.gloveCount - 1)));
        }
    }

    [Fact]
    public void HudTemplate_CarriesTheRideButtonsInItsControlsLayer()
    {
        var template = GameplayUI.BuildTemplate();
        var view = template.GetComponent<GameplayUI>()!;

        Assert.NotNull(view.inputMobile);
        Assert.Same(view.controllerGUIManager!.gameObject, view.inputMobile!.gameObject);
        Assert.Contains(view.inputMobile.btnRightBigThrottleET!.gameObject, view.controllerGUIManager.goRightBigThrottleList);
        Assert.Contains(view.inputMobile.btnBottomBrakeET!.gameObject, view.controllerGUIManager.goBottomBrakeList);
    }
}
