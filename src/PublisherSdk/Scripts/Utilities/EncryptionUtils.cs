using System.Security.Cryptography;
using System.Text;

namespace Kelm;

public static class EncryptionUtils
{
    /// <summary>MD5 of the text's UTF-8 bytes as 32 lower-case hexadecimal digits (a file name, not a secret).</summary>
    public static string GenerateMD5(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
#pragma warning disable CA5351 // Names cache files; not used for security.
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
#pragma warning restore CA5351
    }
}
