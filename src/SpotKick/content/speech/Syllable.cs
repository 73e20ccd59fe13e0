namespace SpotKick.Content.Speech;

/// <summary>
/// One syllable of the built-in voice: when it starts and how long it lasts (seconds), its vowel's
/// three formants (Hz), the consonant before it, and the pitch (Hz) it glides from and to.
/// </summary>
public readonly record struct Syllable(double start, double seconds, (double f1, double f2, double f3) vowel, Onset onset,
    double pitchFrom, double pitchTo, float loudness);
