namespace Lanesplit;

/// <summary>Checks the folders and files a run will write, before the run starts.</summary>
public static class StartChecks
{
    /// <summary>Makes <paramref name="folder"/> if needed and checks that a file can be written there; else says why.</summary>
    public static bool TryPrepareFolder(string folder, out string fullPath, out string reason)
    {
        fullPath = folder;
        reason = "";
        try
        {
            fullPath = Path.GetFullPath(folder);
            for (var above = fullPath; !string.IsNullOrEmpty(above); above = Path.GetDirectoryName(above))
            {
                if (File.Exists(above))
                {
                    reason = above == fullPath ? "it is a file" : "'" + above + "' is a file";
                    return false;
                }
            }

            Directory.CreateDirectory(fullPath);
            Probe(fullPath);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = "it cannot be made or written (" + OneLine(ex.Message) + ")";
            return false;
        }
    }

    /// <summary>Checks that a picture can be written to <paramref name="file"/>: not a folder, in a folder that can be made and written.</summary>
    public static bool TryCheckScreenshot(string file, out string reason)
    {
        reason = "";
        try
        {
            var full = Path.GetFullPath(file);
            if (Directory.Exists(full) || Path.EndsInDirectorySeparator(file))
            {
                reason = "it is a folder";
                return false;
            }

            if (!TryPrepareFolder(Path.GetDirectoryName(full)!, out _, out var folderReason))
            {
                reason = "its folder cannot be used: " + folderReason;
                return false;
            }

            if (File.Exists(full))
            {
                // Opened for writing without changing it: a file that cannot be replaced fails here, not after the run.
                using var _ = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = OneLine(ex.Message);
            return false;
        }
    }

    private static void Probe(string folder)
    {
        var probe = Path.Combine(folder, ".write-check." + Guid.NewGuid().ToString("N") + ".tmp");
        using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
        {
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").TrimEnd('.', ' ');
}
