using Engine;

public static partial class RideScenes
{
    /// <summary>
    /// The cockpit builder, which puts the dashboard, hands and headlight on the scene's bike when the ride starts,
    /// and the glove materials it dresses the hands in. The on-screen ride buttons live in the HUD view's controls
    /// layer.
    /// </summary>
    static partial void BuildCockpit(string sceneName)
    {
        GloveMaterials.Register();
        new GameObject("BikeCockpit").AddComponent<BikeCockpit>();
    }
}
