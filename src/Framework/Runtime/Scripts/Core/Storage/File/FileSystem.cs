/*
 * Stores one value per ".dat" file as a length-prefixed JSON block and reads it back. Save
 * serializes, prefixes, optionally enciphers, then hands the bytes to AtomicFile; Load undoes
 * these steps in reverse order after a bounded read through StorageRead. Both catch their
 * exceptions and log them, so a caller sees a failed load only as T's default. WriteAllLines
 * stands apart: it writes plain text and lets exceptions through.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;

namespace Uxo;

/// <summary>
/// The ".dat" saver: a signed 32-bit little-endian byte count, then compact UTF-8 JSON; enciphered whole when
/// asked. Also writes plain ".txt" line files.
/// </summary>
public class FileSystem : IFile
{
    private const string Extension = ".dat";
    private static readonly Color s_Green = new(0f, 1f, 0f, 1f);
    private static readonly UTF8Encoding s_Utf8 = new(false);

    /// <summary>
    /// Does not report failure to the caller, only to the log. IOUtility keeps just the last path
    /// component, so "slots/one" and "one" name the same file.
    /// </summary>
    public void Save<T>(string fileName, T data, bool isEncrypt = false)
    {
        string name = fileName + Extension;
        try
        {
            string path = IOUtility.GetPath(name) ?? throw new ArgumentException("Invalid file name.", nameof(fileName));
            byte[] json = JsonSerializer.SerializeToUtf8Bytes(data, StorageJson.Serializer);
            // The prefix counts the JSON bytes without itself: {"a":1} is 7 bytes, so the block
            // holds 07 00 00 00 and then the text, 11 bytes in all.
            var bytes = new byte[4 + json.Length];
            BinaryPrimitives.WriteInt32LittleEndian(bytes, json.Length);
            json.CopyTo(bytes, 4);
            if (isEncrypt)
            {
                // Enciphering comes after the prefix is added, so the count is hidden too, and
                // Load must decipher before it can read it.
                bytes = FileSecurity.Encrypt(bytes, IOUtility.encryptKey);
            }

            AtomicFile.WriteAllBytes(path, bytes);
            RefreshEditor();
            Logg.Log(string.Format(CultureInfo.CurrentCulture, "[Save File Success]: {0} {1}\n{2}", name, DateTime.Now, path), s_Green);
        }
        catch (Exception ex)
        {
            // A lost save is an error whatever the framework log switch says.
            Debug.LogError("[Uxo] [Save File Exception]: " + name + " " + ex.Message);
        }
    }

    /// <summary>
    /// The flag must match the one used in Save, since nothing in the file tells whether it is
    /// enciphered.
    /// </summary>
    public T? Load<T>(string fileName, bool isDecrypt = false)
    {
        string name = fileName + Extension;
        string? path = IOUtility.GetPath(name);
        if (path == null || !File.Exists(path))
        {
            Logg.LogError("[Load File Error]: " + name + " NOT found at " + path);
            return default;
        }

        try
        {
            byte[]? bytes = StorageRead.ReadAllBytes(path);
            // StorageRead has already logged the oversized file, so no second message is written
            // here.
            if (bytes is null)
            {
                return default;
            }

            if (isDecrypt)
            {
                bytes = FileSecurity.Decrypt(bytes, IOUtility.encryptKey);
            }

            if (bytes.Length < 4)
            {
                throw new InvalidDataException("The file holds no byte count.");
            }

            int count = BinaryPrimitives.ReadInt32LittleEndian(bytes);
            if (count < 0)
            {
                throw new InvalidDataException("The byte count is negative.");
            }

            // The count is capped at the bytes present: a count of 100 in a 54-byte file reads 50.
            // JSON cut short this way fails in Deserialize and ends in the catch below. Bytes
            // beyond the count are ignored.
            string text = s_Utf8.GetString(bytes, 4, Math.Min(count, bytes.Length - 4));
            Logg.Log("[Load File Success]: " + name + " \n" + path, s_Green);
            return JsonSerializer.Deserialize<T>(text, StorageJson.Serializer);
        }
        catch (Exception ex)
        {
            Logg.LogError("[Load File Exception]: " + name + " " + LogText.Clip(ex.Message));
            return default;
        }
    }

    public void Delete(string fileName) => IOUtility.DeleteFile(fileName + Extension);

    /// <summary>
    /// A false condition returns without touching the disk. The load is always a plain one, so this
    /// suits files saved without enciphering.
    /// </summary>
    public T? Query<T>(string fileName, bool condition) => condition ? Load<T>(fileName, false) : default;

    /// <summary>Writes the lines as a UTF-8 ".txt" file, each followed by "\n". Failures reach the caller.</summary>
    public void WriteAllLines(string fileName, string[] json)
    {
        ArgumentNullException.ThrowIfNull(json);
        string path = IOUtility.GetPath(fileName + ".txt") ?? throw new ArgumentException("Invalid file name.", nameof(fileName));
        Logg.Log("Path Save: " + path);
        var text = new StringBuilder();
        foreach (string line in json)
        {
            // A null entry appends nothing and so becomes a blank line; an empty array gives an
            // empty file.
            text.Append(line).Append('\n');
        }

        AtomicFile.WriteAllBytes(path, s_Utf8.GetBytes(text.ToString()));
    }

    private void RefreshEditor()
    {
    }
}
