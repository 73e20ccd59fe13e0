namespace SpotKick.Content.Speech;

/// <summary>Where a spoken clip came from.</summary>
public enum SpeechOrigin
{
    /// <summary>Read back from the cache folder.</summary>
    Cache,
    /// <summary>Spoken by espeak-ng now (and cached).</summary>
    Espeak,
    /// <summary>Made by the built-in syllable voice.</summary>
    Fallback,
}
