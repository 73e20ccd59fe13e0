using System.Security.Cryptography;

namespace SpotKick.Contracts;

/// <summary>
/// The codes of rooms for a friend: six characters from an alphabet without look-alikes (no 0/O, 1/I/L,
/// 2/Z, 5/S, 8/B), 25^6 ≈ 244 million codes, drawn from the operating system's cryptographic source.
/// </summary>
public static class FriendCodes
{
    public const string Alphabet = "ACDEFGHJKMNPQRTUVWXY34679";

    public const int Length = 6;

    /// <summary>A new code.</summary>
    public static string New() => new(RandomNumberGenerator.GetItems<char>(Alphabet, Length));

    /// <summary>
    /// The code a player typed, in capitals and without spaces or dashes; null when it cannot be a code
    /// (wrong length, or a character outside the alphabet).
    /// </summary>
    public static string? Normalize(string? typed)
    {
        if (typed is null || typed.Length > 32)
            return null;
        Span<char> code = stackalloc char[Length];
        int n = 0;
        foreach (char c in typed)
        {
            if (char.IsWhiteSpace(c) || c == '-')
                continue;
            char upper = char.ToUpperInvariant(c);
            if (n == Length || !Alphabet.Contains(upper, StringComparison.Ordinal))
                return null;
            code[n++] = upper;
        }
        return n == Length ? new string(code) : null;
    }
}
