using Engine;

/// <summary>The menu scene, second in the build list (the boot splash loads build index 1).</summary>
public static partial class MenuScene
{
    public const string Name = MainManager.MenuSceneName;

    public static SceneDefinition Definition() => new(Name, Build);

    // The app-lifetime objects come from the boot scene; the menu brings its garage and its screens.
    private static void Build()
    {
        BuildGarage();
        BuildScreens();
    }

    /// <summary>The 3D garage: bikes, painter, thumbnails and the camera that shows them.</summary>
    static partial void BuildGarage();

    /// <summary>The menu's screens and their managers.</summary>
    static partial void BuildScreens();
}
