/*
 * Keeps each text value in its own file under the engine's persistent-data folder. Both public
 * methods get their path from PathOf, which answers null for a key it refuses, and both turn
 * refused keys and the listed file errors into a return value: GetString gives the caller's
 * default, SetString gives false.
 */
using Engine;

namespace Kelm;

/// <summary>A text store with one file per key, "kl_" + key, in the persistent-data folder.</summary>
public static class FilePrefs
{
    public static string NewKey(string key) => "kl_" + key;

    public static string? GetString(string key, string? defaultValue)
    {
        try
        {
            var path = PathOf(key);
            // A missing file gives the default, but an existing empty file gives "".
            return path is not null && File.Exists(path) ? File.ReadAllText(path) : defaultValue;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return defaultValue;
        }
    }

    public static bool SetString(string key, string value)
    {
        try
        {
            var path = PathOf(key);
            if (path is null)
                return false;
            // A null value is written as an empty file, so it reads back as "" and not as the
            // default.
            File.WriteAllText(path, value ?? "");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    // Keys become file names: one that would leave the folder (separators, "..") is refused.
    private static string? PathOf(string key)
    {
        if (string.IsNullOrEmpty(key) || key.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || key.Contains('/') || key.Contains('\\') || key == "." || key == "..")
            return null;
        return Path.Combine(Application.persistentDataPath, NewKey(key));
    }
}
