namespace Engine;

/// <summary>
/// Preference bytes in one file. A save writes a temporary file of a fresh name beside it, flushes it to disk
/// and renames it over the old one, so a save cut short leaves the previous file whole; the first save of a
/// run also removes temporary files an earlier run left behind.
/// </summary>
public sealed class FilePrefsStorage : IPrefsStorage
{
    private bool _cleaned;

    public FilePrefsStorage(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
    }

    public string FilePath { get; }

    /// <summary>Runs after the temporary file is complete, before the rename (a seam for failure tests).</summary>
    internal Action? BeforeRename { get; set; }

    public byte[]? Read()
    {
        try
        {
            // A file over the bound is unreadable to the store: it is moved aside, not loaded.
            return StoredFile.ReadAllBytes(FilePath);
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
        AtomicFile.WriteAllBytes(FilePath, data, BeforeRename);
        if (!_cleaned)
        {
            _cleaned = true;
            AtomicFile.RemoveStaleTemporaries(FilePath);
        }
    }

    public string SetAside(byte[] data)
    {
        var target = FreeAsideName();
        using (var stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            stream.Write(data);
            stream.Flush(flushToDisk: true);
        }

        return target;
    }

    public string MoveAside()
    {
        var target = FreeAsideName();
        if (Directory.Exists(FilePath))
        {
            Directory.Move(FilePath, target);
        }
        else
        {
            File.Move(FilePath, target, overwrite: false);
        }

        return target;
    }

    private string FreeAsideName() => StoredFile.FreeAsideName(FilePath);
}
