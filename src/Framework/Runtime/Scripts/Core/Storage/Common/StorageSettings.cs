namespace Uxo;

/// <summary>
/// Start-up settings of the storage module. The key is read once, at first use, from the environment variable
/// <see cref="KeyVariable"/> when it is set, else it is the built-in default; an application may also assign
/// it before the first save. It is never written to a log or to a message.
/// </summary>
public static class StorageSettings
{
    /// <summary>The environment variable that overrides the built-in key.</summary>
    public const string KeyVariable = "UXO_STORAGE_KEY";

    /// <summary>The built-in 32-character hexadecimal key text.</summary>
    internal const string DefaultKey = "7d3f9a1c5e0b8246f1a9c3e5d7b02468";

    private static string? _encryptKey;

    /// <summary>The key text of enciphered storage files.</summary>
    public static string EncryptKey
    {
        get => _encryptKey ??= ReadKey();
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            _encryptKey = value;
        }
    }

    /// <summary>
    /// Writes the whole text of ".json" saves and preference JSON entries to the log (for debugging only: the
    /// stored values then reach the log in the clear). Off by default.
    /// </summary>
    public static bool LogContent { get; set; }

    private static string ReadKey()
    {
        string? configured = Environment.GetEnvironmentVariable(KeyVariable);
        return string.IsNullOrEmpty(configured) ? DefaultKey : configured;
    }
}
