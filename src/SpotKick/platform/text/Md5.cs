using System.Security.Cryptography;
using System.Text;

namespace SpotKick.Platform.Text;

/// <summary>MD5 digests (RFC 1321). Used to notice edited profile values, not for security.</summary>
public static class Md5
{
    /// <summary>The 16-byte digest of <paramref name="data"/>.</summary>
    public static byte[] Digest(ReadOnlySpan<byte> data) => MD5.HashData(data);

    /// <summary>The digest of <paramref name="data"/> as 32 lower-case hexadecimal digits.</summary>
    public static string HexDigest(ReadOnlySpan<byte> data) => Convert.ToHexStringLower(MD5.HashData(data));

    /// <summary>The digest of the UTF-8 bytes of <paramref name="text"/> as 32 lower-case hexadecimal digits.</summary>
    public static string HexDigest(string text) => HexDigest(Encoding.UTF8.GetBytes(text));
}
