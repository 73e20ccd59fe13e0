namespace SpotKick.Content.Audio;

/// <summary>
/// One voice in a crowd: from <c>start</c> for <c>seconds</c>, its pitch sliding by <c>glide</c> (a
/// fraction) over <c>syllables</c> syllables; with <c>rise</c> it swells over that time and sags for
/// the rest instead of a plain bump. Its own <c>seed</c> lets grains render in any order, alike every run.
/// </summary>
public readonly record struct VoiceGrain(double start, double seconds, double pitch, double glide, int syllables,
    float amp, float pan, float breath, int vowel, double rise, int seed);
