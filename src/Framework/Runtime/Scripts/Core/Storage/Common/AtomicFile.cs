namespace Uxo;

/// <summary>
/// Whole-file writes that never leave a half-written file: the bytes go to a temporary file in the same folder,
/// which then replaces the old file by rename. A failure removes the temporary file and leaves the old one.
/// </summary>
internal static class AtomicFile
{
    /// <summary>Test seam: runs after the temporary file is complete and before it replaces the old file.</summary>
    [ThreadStatic]
    internal static Action<string>? BeforeReplace;

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        string folder = Path.GetDirectoryName(path) ?? ".";
        Directory.CreateDirectory(folder);
        string temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke(path);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
