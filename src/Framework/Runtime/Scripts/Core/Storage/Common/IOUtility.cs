using Engine;

namespace Uxo;

/// <summary>Paths of the storage files and the file and folder operations of the savers.</summary>
public static class IOUtility
{
    /// <summary>The key text every saver enciphers and deciphers with (see <see cref="StorageSettings"/>).</summary>
    public static string encryptKey => StorageSettings.EncryptKey;

    /// <summary>
    /// The persistent-data folder, created when missing, joined with the last path component of
    /// <paramref name="fileName"/>; null for a name whose last component is empty, "." or "..".
    /// </summary>
    public static string? GetPath(string fileName)
    {
        string folder = Application.persistentDataPath;
        Directory.CreateDirectory(folder);
        return Join(folder, fileName);
    }

    /// <summary>Like <see cref="GetPath"/> but never creates the folder; an empty name is logged and gives null.</summary>
    public static string? FilePath(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Debug.LogError("[FilePath] Invalid file name!");
            return null;
        }

        return Join(Application.persistentDataPath, name);
    }

    public static bool IsFileExists(string path) => File.Exists(path);

    public static void DeleteFile(string fileName)
    {
        string? path = GetPath(fileName);
        if (path == null || !File.Exists(path))
        {
            Logg.LogError("[Delete File Error]: " + fileName + " NOT found");
            return;
        }

        File.Delete(path);
        Logg.Log("[Delete File Success]: " + fileName);
    }

    public static bool IsDirectoryExists(string path) => Directory.Exists(path);

    /// <summary>True when it made the folder, false when it already existed.</summary>
    public static bool CreateDirectory(string path)
    {
        if (Directory.Exists(path))
        {
            return false;
        }

        Directory.CreateDirectory(path);
        return true;
    }

    /// <summary>Deletes an empty folder; true when it existed.</summary>
    public static bool DeleteDirectory(string path)
    {
        if (!Directory.Exists(path))
        {
            return false;
        }

        Directory.Delete(path, false);
        return true;
    }

    /// <summary>The names of the files directly inside the folder <c>GetPath(fileName)</c>, or an empty list.</summary>
    public static List<string> GetAll(string fileName)
    {
        var names = new List<string>();
        string? folder = GetPath(fileName);
        if (folder == null || !Directory.Exists(folder))
        {
            return names;
        }

        foreach (string file in Directory.EnumerateFiles(folder))
        {
            names.Add(Path.GetFileName(file));
        }

        return names;
    }

    /// <summary>The last path component of a name (after the last '/' or '\').</summary>
    internal static string LastComponent(string name)
    {
        int cut = name.LastIndexOfAny(['/', '\\']);
        return cut < 0 ? name : name[(cut + 1)..];
    }

    private static string? Join(string folder, string name)
    {
        string last = LastComponent(name);
        if (last.Length == 0 || last == "." || last == "..")
        {
            return null;
        }

        return Path.Combine(folder, last);
    }
}
