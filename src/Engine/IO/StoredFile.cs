namespace Engine;

/// <summary>
/// Reads of files this program keeps, bounded in size: a file far larger than any it writes is refused from its
/// length alone, before a byte is read, so a damaged or hostile file cannot cost its size in memory.
/// </summary>
public static class StoredFile
{
    /// <summary>The bound on a stored file; the largest the game writes is a few hundred KB.</summary>
    public const long MaxBytes = 16L << 20;

    /// <summary>The whole file; throws <see cref="StoredFileTooLargeException"/> when it is over <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes = MaxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        long length = stream.Length;
        if (length > maxBytes)
        {
            throw new StoredFileTooLargeException(path, length, maxBytes);
        }

        var data = new byte[length];
        int filled = 0;
        while (filled < data.Length)
        {
            int read = stream.Read(data, filled, data.Length - filled);
            if (read == 0)
            {
                // Shortened while being read: what is there is the file.
                Array.Resize(ref data, filled);
                break;
            }

            filled += read;
        }

        return data;
    }

    /// <summary>The whole file as UTF-8 text (a byte-order mark is skipped); bounded as <see cref="ReadAllBytes"/>.</summary>
    public static string ReadAllText(string path, long maxBytes = MaxBytes)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, maxBytes), writable: false), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Moves <paramref name="path"/> out of the way, unchanged, as "NAME.corrupt" (then "NAME.1.corrupt", ...);
    /// answers the new name. Throws an I/O or access error when it cannot be moved.
    /// </summary>
    public static string MoveAside(string path)
    {
        string target = FreeAsideName(path);
        File.Move(path, target, overwrite: false);
        return target;
    }

    /// <summary>The first of "NAME.corrupt", "NAME.1.corrupt", ... that nothing uses.</summary>
    public static string FreeAsideName(string path)
    {
        string target = path + ".corrupt";
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = path + "." + n + ".corrupt";
        }

        return target;
    }
}

/// <summary>A stored file refused for its size; an I/O error, so every reader treats it as an unreadable file.</summary>
public sealed class StoredFileTooLargeException : IOException
{
    public StoredFileTooLargeException(string path, long length, long maxBytes)
        : base(Path.GetFileName(path) + " is " + Describe(length) + ", over the " + Describe(maxBytes) + " a stored file may hold")
    {
        Length = length;
    }

    /// <summary>The file's length when it was refused.</summary>
    public long Length { get; }

    private static string Describe(long bytes) =>
        bytes >= 1L << 20
            ? (bytes / (double)(1L << 20)).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " MB"
            : bytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes";
}
