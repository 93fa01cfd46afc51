using Engine;

public static partial class MenuScene
{
    // The screens themselves live in the UI root's view list; the scene brings the controller they call and the
    // object that hands them to the app flow while the scene is loaded.
    static partial void BuildScreens()
    {
        var menu = new GameObject("MenuManager").AddComponent<MenuManager>();
        menu.hooks = new MenuScreenHooks();
        new GameObject("MenuScreens").AddComponent<MenuScreenBindings>();
    }
}
