namespace Uxo;

/// <summary>
/// Whole-file writes of the storage savers, through the engine's atomic write: the bytes go to a temporary file in
/// the same folder, which then replaces the old file by rename; a failure removes the temporary file and leaves the
/// old one. Temporary files of the same name that a killed run left behind are removed after each save.
/// </summary>
internal static class AtomicFile
{
    /// <summary>Test seam: runs after the temporary file is complete and before it replaces the old file.</summary>
    [ThreadStatic]
    internal static Action<string>? BeforeReplace;

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var hook = BeforeReplace;
        Engine.AtomicFile.WriteAllBytes(path, bytes, hook is null ? null : () => hook(path));
        Engine.AtomicFile.RemoveStaleTemporaries(path);
    }
}
