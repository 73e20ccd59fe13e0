/*
 * Checks the MD5 helper against fixed digests through three routes: hex of a string, hex of its
 * UTF-8 bytes, and the raw digest bytes.
 */
using System.Text;
using SpotKick.Platform.Text;

namespace SpotKick.Tests.Text;

public class Md5Tests
{
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("a", "0cc175b9c0f1b6a831c399e269772661")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "c3fcd3d76192e4007dfb496cca67e13b")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789", "d16d604df7ca152656fd5eb070dd5976")]
    [InlineData("12345678901234567890123456789012345678901234567890123456789012345678901234567890", "57edf4a22be3c955ac49da2e2107b67a")]
    [InlineData("-5", "47c1b025fa18ea96c33fbb6718688c0f")]
    // UTF-8 bytes, not UTF-16.
    [InlineData("سلام", "78903c575b0dda53c4a7644a2dd36d0e")]
    public void MatchesKnownDigests(string text, string hex)
    {
        // MD5 works in 64-byte blocks, so the 62-character input spills its padding into a second
        // block and the 80-character one fills more than a block with data.
        Assert.Equal(hex, Md5.HexDigest(text));
        Assert.Equal(hex, Md5.HexDigest(Encoding.UTF8.GetBytes(text)));
        Assert.Equal(Convert.FromHexString(hex), Md5.Digest(Encoding.UTF8.GetBytes(text)));
    }
}
