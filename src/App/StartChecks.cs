using Engine;

namespace Lanesplit;

/// <summary>Checks the folders and files a run will write, before the run starts.</summary>
public static class StartChecks
{
    private const string ProbePrefix = ".write-check.";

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

    /// <summary>
    /// Checks that a picture can be written to <paramref name="file"/>: a new name or a regular file that can be
    /// written, in a folder that can be made and written. A folder, device, pipe, socket or symbolic link there is
    /// refused without opening it.
    /// </summary>
    public static bool TryCheckScreenshot(string file, out string reason)
    {
        reason = "";
        try
        {
            var full = Path.GetFullPath(file);
            if (Path.EndsInDirectorySeparator(file))
            {
                reason = "it is a folder";
                return false;
            }

            if (FileKinds.WhyNotReplaceable(full) is { } refused)
            {
                reason = refused;
                return false;
            }

            if (!TryPrepareFolder(Path.GetDirectoryName(full)!, out _, out var folderReason))
            {
                reason = "its folder cannot be used: " + folderReason;
                return false;
            }

            if (FileKinds.Of(full) == FileKind.Regular)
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

    // The probe removes itself when closed; one left by a run killed at that moment is removed by the next check.
    private static void Probe(string folder)
    {
        var probe = Path.Combine(folder, ProbePrefix + Guid.NewGuid().ToString("N") + ".tmp");
        using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
        {
        }

        RemoveStaleProbes(folder);
    }

    // Write-check files that killed runs left behind. Another copy's probe that is open at this moment may go
    // too: it has already done its work, and its own removal at close does not mind.
    private static void RemoveStaleProbes(string folder)
    {
        List<string> stale;
        try
        {
            stale = Directory.EnumerateFiles(folder, ProbePrefix + "*.tmp").ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return;
        }

        foreach (var file in stale)
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").TrimEnd('.', ' ');
}
