namespace SpotKick.Content.Speech;

/// <summary>What one run of espeak-ng gave: the WAV bytes, or why there are none.</summary>
public readonly record struct EspeakResult(byte[]? wav, string? problem, bool missing)
{
    public bool ok => wav is not null;

    public static EspeakResult Spoken(byte[] wav) => new(wav, null, false);

    public static EspeakResult Failed(string problem) => new(null, problem, false);

    /// <summary>The program is not installed (or cannot be started at all).</summary>
    public static EspeakResult Missing(string problem) => new(null, problem, true);
}
