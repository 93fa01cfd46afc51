using Engine;

public static partial class MenuScene
{
    // The screens themselves live in the UI root's view list; the scene brings the controller they call.
    static partial void BuildScreens()
    {
        var menu = new GameObject("MenuManager").AddComponent<MenuManager>();
        menu.hooks = new MenuScreenHooks();
    }
}
