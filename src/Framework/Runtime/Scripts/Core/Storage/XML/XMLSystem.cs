/*
 * Stores one object per file as XML and reads it back. Save builds the document in memory,
 * enciphers it if asked and hands the bytes to AtomicFile; Load undoes those steps in reverse
 * order. No state records which files are enciphered, so the caller passes Load the flag it gave
 * Save. Exceptions inside either try block are logged, not thrown.
 */
using System.Xml.Serialization;
using Engine;

namespace Uxo;

/// <summary>The ".xml" saver: the XML serializer's indented UTF-8 document of the declared type; enciphered whole when asked.</summary>
public class XMLSystem : IFile
{
    private const string Extension = ".xml";
    private static readonly Color s_Green = new(0f, 1f, 0f, 1f);

    public void Save<T>(string fileName, T data, bool isEncrypt = false)
    {
        string name = fileName + Extension;
        try
        {
            // A null path becomes an exception here so that the catch below logs it like any other
            // failed save.
            string path = IOUtility.GetPath(name) ?? throw new ArgumentException("Invalid file name.", nameof(fileName));
            byte[] bytes;
            using (var stream = new MemoryStream())
            {
                // Serializing to memory first means that an object the serializer rejects never
                // reaches the file write, so an existing file stays as it was.
                new XmlSerializer(typeof(T)).Serialize(stream, data);
                bytes = stream.ToArray();
            }

            if (isEncrypt)
            {
                bytes = FileSecurity.Encrypt(bytes, IOUtility.encryptKey);
            }

            AtomicFile.WriteAllBytes(path, bytes);
            RefreshEditor();
            Logg.Log("[Save File Success]: " + name + " \n " + path + " ", s_Green);
        }
        catch (Exception ex)
        {
            // A lost save is an error whatever the framework log switch says.
            Debug.LogError("[Uxo] [Save File Exception]: " + name + " " + Describe(ex));
        }
    }

    /// <summary>
    /// Gives default for a missing file, a null read or an exception in the try block. With a value
    /// type that hides the cause: Load of int returns 0 both for no file and for a stored 0.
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
            if (bytes is null)
            {
                return default;
            }

            if (isDecrypt)
            {
                bytes = FileSecurity.Decrypt(bytes, IOUtility.encryptKey);
            }

            Logg.Log("[Load File Success]: " + name + " \n " + path, s_Green);
            using var stream = new MemoryStream(bytes, writable: false);
            return (T?)new XmlSerializer(typeof(T)).Deserialize(stream);
        }
        catch (Exception ex)
        {
            Logg.LogError("[Load File Exception]: " + name + " " + LogText.Clip(Describe(ex)));
            return default;
        }
    }

    public void Delete(string fileName) => IOUtility.DeleteFile(fileName + Extension);

    /// <summary>
    /// Reads without deciphering; StorageManager.Query calls Load itself and so follows isEncrypt
    /// instead.
    /// </summary>
    public T? Query<T>(string fileName, bool condition) => condition ? Load<T>(fileName, false) : default;

    /// <summary>The serializer wraps the cause of a failed document in an outer error that says only where.</summary>
    private static string Describe(Exception ex) =>
        ex is InvalidOperationException && ex.InnerException != null ? ex.Message + " " + ex.InnerException.Message : ex.Message;

    private void RefreshEditor()
    {
    }
}
