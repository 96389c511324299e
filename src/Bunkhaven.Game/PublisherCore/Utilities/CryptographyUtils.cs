using System.Security.Cryptography;

namespace Bunkhaven.Game.PublisherCore.Utilities;

/// <summary>Digests as text.</summary>
public static class CryptographyUtils
{
    /// <summary>The MD5 digest of the bytes as 32 lower-case hexadecimal digits.</summary>
    public static string ComputeMD5(byte[] bytes)
    {
        using var md5 = MD5.Create();
        return Convert.ToHexStringLower(md5.ComputeHash(bytes));
    }
}
