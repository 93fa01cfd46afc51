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
    public void EveryRideScene_HasTheCockpitBuilderTheControlsAndTheGloves()
    {
        foreach (var name in RideScenes.Names)
        {
            SceneManager.LoadScene(name);
            Flow.Step(2, 1.0 / 60.0);

            Assert.NotNull(EngineObject.FindObjectOfType<BikeCockpit>(true));
            var controls = InputMobile.Current;
            Assert.NotNull(controls);
            Assert.NotNull(controls!.GetComponent<ControllerGUIManager>());
            Assert.NotNull(Resources.Load<Engine.Rendering.Material>(GloveMaterials.PathOf(Globals.gloveCount - 1)));
        }
    }
}
