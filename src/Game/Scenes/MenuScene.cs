using Engine;

/// <summary>The menu scene, second in the build list (the boot splash loads build index 1).</summary>
public static partial class MenuScene
{
    public const string Name = MainManager.MenuSceneName;

    public static SceneDefinition Definition() => new(Name, Build);

    // The app-lifetime objects come from the boot scene; the menu brings its garage and its screens' controller.
    private static void Build()
    {
        BuildGarage();

        // The screens themselves live in the UI root's view list; the scene brings the controller they call.
        new GameObject("MenuManager").AddComponent<MenuManager>();
    }
}
