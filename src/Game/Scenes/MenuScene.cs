using Engine;

/// <summary>The menu scene, second in the build list (the boot splash loads build index 1).</summary>
public static class MenuScene
{
    public const string Name = MainManager.MenuSceneName;

    public static SceneDefinition Definition() => new(Name, Build);

    // The menu's screens and garage bring their own objects; the app-lifetime objects come from the boot scene.
    private static void Build()
    {
    }
}
