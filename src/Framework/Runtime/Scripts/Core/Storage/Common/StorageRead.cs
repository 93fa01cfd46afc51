using Engine;

namespace Uxo;

/// <summary>The savers' bounded read: a file far larger than any they write is moved aside unread.</summary>
internal static class StorageRead
{
    /// <summary>
    /// The bytes of <paramref name="path"/>, or null when it is over the stored-file bound: it is then moved aside
    /// (as "NAME.corrupt") with one warning, and the load answers as for an unreadable file.
    /// </summary>
    public static byte[]? ReadAllBytes(string path)
    {
        try
        {
            return StoredFile.ReadAllBytes(path);
        }
        catch (StoredFileTooLargeException tooLarge)
        {
            try
            {
                string aside = StoredFile.MoveAside(path);
                Logg.LogWarning("[Load File Error]: " + tooLarge.Message + "; it was moved aside unread as " + aside);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Logg.LogError("[Load File Error]: " + tooLarge.Message + " and could not be moved aside: " + ex.Message);
            }

            return null;
        }
    }

    /// <summary>Bytes as text the way a whole-file text read takes them: UTF-8 unless a byte-order mark says otherwise.</summary>
    public static string Text(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
