/*
 * Turns bytes and a key text into one self-contained block, IV first and cipher text after it, and
 * turns such a block back. JsonSystem calls the synchronous pair around its file writes and reads.
 * The asynchronous pair builds and reads the same layout, so data from either encryptor can be
 * opened by either decryptor. No state is kept between calls, but both directions need the same
 * key text.
 */
using System.Security.Cryptography;
using System.Text;

namespace Uxo;

/// <summary>
/// AES-CBC (PKCS#7) protection of the ".json" storage files under the key text's UTF-8 bytes: every call draws a
/// fresh random 16-byte IV and writes it ahead of the cipher text.
/// </summary>
public static class Obfuscator
{
    private const int IvSize = 16;

    public static byte[] Encrypt(byte[] data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        using Aes aes = Aes.Create();
        // The key text is neither padded nor cut here, unlike in FileSecurity's byte-array forms,
        // so its UTF-8 form must be 16, 24 or 32 bytes long or the setter throws.
        aes.Key = Encoding.UTF8.GetBytes(key);
        aes.IV = RandomNumberGenerator.GetBytes(IvSize);
        using var output = new MemoryStream();
        output.Write(aes.IV, 0, IvSize);
        using (ICryptoTransform encryptor = aes.CreateEncryptor())
        using (var crypto = new CryptoStream(output, encryptor, CryptoStreamMode.Write, leaveOpen: true))
        {
            crypto.Write(data, 0, data.Length);
            // Pads and writes the last block, which must happen before the output is collected. 20
            // bytes of data become 32 of cipher text, so the result has 48 with the IV.
            crypto.FlushFinalBlock();
        }

        return output.ToArray();
    }

    /// <summary>Reads up to 16 IV bytes (shorter data leaves the rest zero) and deciphers what follows.</summary>
    public static byte[] Decrypt(byte[] data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        using Aes aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        using var input = new MemoryStream(data, writable: false);
        var iv = new byte[IvSize];
        _ = input.Read(iv, 0, IvSize);
        aes.IV = iv;
        using ICryptoTransform decryptor = aes.CreateDecryptor();
        // The input already stands past the IV, so only cipher text reaches the decryptor. A wrong
        // key normally shows up as a padding exception while copying.
        using var crypto = new CryptoStream(input, decryptor, CryptoStreamMode.Read);
        using var result = new MemoryStream();
        crypto.CopyTo(result);
        return result.ToArray();
    }

    public static async Task<byte[]> EncryptAsync(byte[] data, string key)
    {
        // Inside an async method this exception is stored in the returned task and surfaces when
        // the caller awaits it.
        ArgumentNullException.ThrowIfNull(data);
        using Aes aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        aes.IV = RandomNumberGenerator.GetBytes(IvSize);
        await using var output = new MemoryStream();
        await output.WriteAsync(aes.IV.AsMemory(0, IvSize)).ConfigureAwait(false);
        using ICryptoTransform encryptor = aes.CreateEncryptor();
        await using (var crypto = new CryptoStream(output, encryptor, CryptoStreamMode.Write, leaveOpen: true))
        {
            await crypto.WriteAsync(data.AsMemory()).ConfigureAwait(false);
            await crypto.FlushFinalBlockAsync().ConfigureAwait(false);
        }

        return output.ToArray();
    }

    public static async Task<byte[]> DecryptAsync(byte[] data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        using Aes aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        await using var input = new MemoryStream(data, writable: false);
        var iv = new byte[IvSize];
        _ = await input.ReadAsync(iv.AsMemory(0, IvSize)).ConfigureAwait(false);
        aes.IV = iv;
        using ICryptoTransform decryptor = aes.CreateDecryptor();
        await using var crypto = new CryptoStream(input, decryptor, CryptoStreamMode.Read);
        await using var result = new MemoryStream();
        await crypto.CopyToAsync(result).ConfigureAwait(false);
        return result.ToArray();
    }
}
