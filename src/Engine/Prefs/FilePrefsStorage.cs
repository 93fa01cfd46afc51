namespace Engine;

/// <summary>
/// Preference bytes in one file. A save writes a temporary file beside it, flushes it to disk and renames
/// it over the old one, so a save cut short leaves the previous file whole.
/// </summary>
public sealed class FilePrefsStorage : IPrefsStorage
{
    public FilePrefsStorage(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
    }

    public string FilePath { get; }

    public string TempPath => FilePath + ".tmp";

    /// <summary>Runs after the temporary file is complete, before the rename (a seam for failure tests).</summary>
    internal Action? BeforeRename { get; set; }

    public byte[]? Read()
    {
        try
        {
            return File.ReadAllBytes(FilePath);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
    }

    public void Write(byte[] data)
    {
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(data);
            stream.Flush(flushToDisk: true);
        }

        BeforeRename?.Invoke();
        File.Move(TempPath, FilePath, overwrite: true);
    }

    public string SetAside(byte[] data)
    {
        var target = FilePath + ".corrupt";
        for (int n = 1; File.Exists(target); n++)
        {
            target = FilePath + "." + n + ".corrupt";
        }

        File.WriteAllBytes(target, data);
        return target;
    }
}
