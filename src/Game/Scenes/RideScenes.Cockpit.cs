using Engine;

public static partial class RideScenes
{
    /// <summary>
    /// The cockpit builder, which puts the dashboard, hands and headlight on the scene's bike when the ride starts,
    /// the glove materials it dresses the hands in, and the on-screen ride controls.
    /// </summary>
    static partial void BuildCockpit(string sceneName)
    {
        GloveMaterials.Register();
        new GameObject("BikeCockpit").AddComponent<BikeCockpit>();
        InputMobile.BuildControls();
    }
}
