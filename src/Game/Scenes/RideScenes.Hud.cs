using Engine;

public static partial class RideScenes
{
    // The HUD view itself comes from the view list; the scene brings the controller that opens and drives it.
    static partial void BuildHud(string sceneName)
    {
        new GameObject(nameof(InGameHUDManager)).AddComponent<InGameHUDManager>();
    }
}
