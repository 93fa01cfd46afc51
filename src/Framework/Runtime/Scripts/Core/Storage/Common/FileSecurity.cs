using System.Security.Cryptography;
using System.Text;

namespace Uxo;

/// <summary>
/// AES-CBC (PKCS#7) protection of the ".dat" and ".xml" storage files, a Base64 text form, and an MD5 digest.
/// The byte-array forms use the key text padded with blanks or cut to 32 characters, as UTF-8.
/// </summary>
public class FileSecurity
{
    private const int IvSize = 16;

    /// <summary>A fresh random 16-byte IV, then the cipher text of <paramref name="data"/>.</summary>
    public static byte[] Encrypt(byte[] data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        using Aes aes = Aes.Create();
        aes.Key = FileKey(key);
        aes.IV = RandomNumberGenerator.GetBytes(IvSize);
        byte[] cipher = aes.EncryptCbc(data, aes.IV, PaddingMode.PKCS7);
        var result = new byte[IvSize + cipher.Length];
        aes.IV.CopyTo(result, 0);
        cipher.CopyTo(result, IvSize);
        return result;
    }

    /// <summary>Reads the IV from the first 16 bytes and deciphers the rest.</summary>
    public static byte[] Decrypt(byte[] encryptedData, string key)
    {
        ArgumentNullException.ThrowIfNull(encryptedData);
        if (encryptedData.Length < IvSize)
        {
            throw new CryptographicException("The enciphered data is shorter than its IV.");
        }

        using Aes aes = Aes.Create();
        aes.Key = FileKey(key);
        return aes.DecryptCbc(encryptedData.AsSpan(IvSize), encryptedData.AsSpan(0, IvSize), PaddingMode.PKCS7);
    }

    /// <summary>Base64 of the cipher text of the UTF-8 text under an all-zero IV (the IV is not part of the output).</summary>
    public static string Encrypt(string plainText, string Key)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        using Aes aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(Key);
        byte[] cipher = aes.EncryptCbc(new UTF8Encoding(false).GetBytes(plainText), new byte[IvSize], PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    public static string Decrypt(string cipherText, string Key)
    {
        ArgumentNullException.ThrowIfNull(cipherText);
        using Aes aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(Key);
        byte[] plain = aes.DecryptCbc(Convert.FromBase64String(cipherText), new byte[IvSize], PaddingMode.PKCS7);
        using var reader = new StreamReader(new MemoryStream(plain), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The MD5 digest of the ASCII bytes of <paramref name="input"/> in lower-case hexadecimal.</summary>
    public static string CalculateMD5Hash(string input)
    {
#pragma warning disable CA5351 // A digest for names and checks, not for security.
        byte[] hash = MD5.HashData(Encoding.ASCII.GetBytes(input));
#pragma warning restore CA5351
        string digest = Convert.ToHexStringLower(hash);
        Logg.Log("CalculateMD5Hash" + digest);
        return digest;
    }

    private static byte[] FileKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        string fitted = key.PadRight(32).Substring(0, 32);
        return Encoding.UTF8.GetBytes(fitted);
    }
}
