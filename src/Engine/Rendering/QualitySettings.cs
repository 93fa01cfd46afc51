/*
 * Reads and writes the level kept by the current RenderWorld, so the result depends on which world
 * is current. Writes are clamped to the indexes of the name table: IncreaseLevel at 2 stays at 2.
 */
namespace Engine.Rendering;

/// <summary>The graphics quality level of the current runtime (0 lowest; <see cref="names"/> lists them).</summary>
public static class QualitySettings
{
    public const int DefaultLevel = 2;

    private static readonly string[] s_names = ["Low", "Medium", "High"];

    /// <summary>
    /// Cloned so that callers cannot change the shared table.
    /// </summary>
    public static string[] names => (string[])s_names.Clone();

    public static int level
    {
        get => RenderWorld.Current.qualityLevel;
        set => RenderWorld.Current.qualityLevel = Math.Clamp(value, 0, s_names.Length - 1);
    }

    public static int GetQualityLevel() => level;

    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true) => level = index;

    public static void IncreaseLevel(bool applyExpensiveChanges = false) => level++;

    public static void DecreaseLevel(bool applyExpensiveChanges = false) => level--;
}
