namespace SpotKick.Content.Speech;

/// <summary>The consonant sound before a syllable's vowel, as the built-in voice makes it.</summary>
public enum Onset
{
    /// <summary>The vowel starts the syllable.</summary>
    None,
    /// <summary>A stop released in a short burst: p, t, k, b, d, g.</summary>
    Plosive,
    /// <summary>A hiss: s, f, h, z, v, sh, th.</summary>
    Fricative,
    /// <summary>A voiced hum or glide: m, n, l, r, w.</summary>
    Voiced,
}
