using Engine;

public static partial class MenuScene
{
    // The screens themselves live in the UI root's view list; the scene brings the controller they call.
    static partial void BuildScreens()
    {
        new GameObject("MenuManager").AddComponent<MenuManager>();
    }
}
