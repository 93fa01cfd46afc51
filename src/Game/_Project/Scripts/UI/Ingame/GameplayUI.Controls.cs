using Engine;
using Engine.UI;

public partial class GameplayUI
{
    /// <summary>The ride buttons in the HUD's controls layer, laid out for the layer's control layout.</summary>
    private static void BuildRideControls(GameplayUI view, RectTransform controls)
    {
        var layout = view.controllerGUIManager;
        if (layout == null)
        {
            layout = controls.gameObject.AddComponent<ControllerGUIManager>();
            view.controllerGUIManager = layout;
        }

        view.inputMobile = InputMobile.BuildInto(controls, layout);
    }
}
