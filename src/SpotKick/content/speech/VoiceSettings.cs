using System.Globalization;

namespace SpotKick.Content.Speech;

/// <summary>
/// How espeak-ng speaks a line: a voice with its variant ("en-gb+m3"), words a minute, base pitch
/// (0 to 99) and the gap between words in 10 ms units. Values are clamped to what espeak-ng takes.
/// </summary>
public sealed record VoiceSettings
{
    /// <param name="builtInPitch">How much higher (or lower) the built-in voice speaks than its usual tune, for the same settings without espeak-ng.</param>
    public VoiceSettings(string voice, int speed, int pitch, int wordGap = 0, double builtInPitch = 1)
    {
        this.builtInPitch = Math.Clamp(builtInPitch, 0.5, 2.5);
        this.voice = IsVoiceName(voice) ? voice : throw new ArgumentException($"Not a voice name: \"{voice}\"", nameof(voice));
        this.speed = Math.Clamp(speed, 80, 450);
        this.pitch = Math.Clamp(pitch, 0, 99);
        this.wordGap = Math.Clamp(wordGap, 0, 100);
    }

    /// <summary>An excited stadium commentator: a British male voice, brisk, pitched a little high.</summary>
    public static VoiceSettings Commentator { get; } = new("en-gb+m3", 172, 58, 0);

    public string voice { get; }

    public int speed { get; }

    public int pitch { get; }

    public int wordGap { get; }

    public double builtInPitch { get; }

    /// <summary>The settings as one text; part of the cache key, so a change of voice makes fresh clips.</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture, $"{voice}|s{speed}|p{pitch}|g{wordGap}");

    // Letters, digits and the variant and dialect marks only: the name is one argument, never more.
    static bool IsVoiceName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= 64 && name[0] != '-'
        && name.All(static c => char.IsAsciiLetterOrDigit(c) || c is '+' or '-' or '_');
}
