using SpotKick.Platform;
using SpotKick.Platform.Audio;

namespace SpotKick.Content.Speech;

/// <summary>
/// Turns lines into commentator clips: from the cache when it has them, else spoken by espeak-ng,
/// coloured and cached, else made by the built-in syllable voice (cached as well, under a name of
/// its own, so a later install of espeak-ng still gets its turn) so every line still speaks.
/// A missing or failing espeak-ng is logged once; once it is known to be missing it is not tried
/// again. Safe to call from several threads at once.
/// </summary>
public sealed class SpeechSynthesizer
{
    readonly SpeechCache? cache;
    readonly EspeakProcess? espeak;
    int espeakMissing;
    int espeakProblemLogged;

    /// <param name="cache">Where spoken clips are kept; none keeps nothing.</param>
    /// <param name="espeak">The program to speak with; none uses the built-in voice only.</param>
    public SpeechSynthesizer(SpeechCache? cache, VoiceSettings voice, EspeakProcess? espeak)
    {
        this.cache = cache;
        this.voice = voice;
        this.espeak = espeak;
    }

    /// <summary>The commentator's voice with its cache in <paramref name="dataFolder"/>.</summary>
    public static SpeechSynthesizer ForDataFolder(string dataFolder) =>
        new(new SpeechCache(SpeechCache.FolderIn(dataFolder)), VoiceSettings.Commentator, new EspeakProcess());

    public VoiceSettings voice { get; }

    /// <summary>True once espeak-ng was found missing; later lines go straight to the built-in voice.</summary>
    public bool espeakUnavailable => Volatile.Read(ref espeakMissing) != 0;

    /// <summary>Speaks <paramref name="text"/> into a clip called <paramref name="name"/>; only cancellation throws.</summary>
    public async Task<SpokenLine> SpeakAsync(string name, string text, CancellationToken cancel = default)
    {
        string key = SpeechCache.Key(text, voice);
        if (cache?.Load(key, name) is AudioClip cached)
            return new SpokenLine(text, cached, SpeechOrigin.Cache);
        if (espeak is not null && !espeakUnavailable)
        {
            AudioClip? spoken = await Espeak(name, text, cancel);
            if (spoken is not null)
            {
                cache?.Store(key, spoken);
                return new SpokenLine(text, spoken, SpeechOrigin.Espeak);
            }
        }
        return BuiltIn(name, text);
    }

    // Cached too: without espeak-ng the built-in voice would otherwise cost every start a few seconds.
    SpokenLine BuiltIn(string name, string text)
    {
        string key = SpeechCache.BuiltInKey(text, voice.builtInPitch);
        if (cache?.Load(key, name) is AudioClip cached)
            return new SpokenLine(text, cached, SpeechOrigin.Cache);
        SpokenLine line = Fallback(name, text, voice.builtInPitch);
        cache?.Store(key, line.clip);
        return line;
    }

    /// <summary>The built-in voice's clip for the line, made now.</summary>
    public static SpokenLine Fallback(string name, string text, double pitchScale = 1) =>
        new(text, SyllableVoice.Speak(name, text, pitchScale), SpeechOrigin.Fallback);

    async Task<AudioClip?> Espeak(string name, string text, CancellationToken cancel)
    {
        EspeakResult run;
        try
        {
            run = await espeak!.RunAsync(text, voice, cancel);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            run = EspeakResult.Failed(e.Message);
        }
        if (!run.ok)
        {
            if (run.missing)
                Interlocked.Exchange(ref espeakMissing, 1);
            Problem(run.problem ?? "no sound");
            return null;
        }
        AudioClip? raw = WavReader.Read(run.wav, name, out string? problem);
        if (raw is null || raw.frames == 0)
        {
            Problem($"its output could not be read ({problem ?? "no sound"})");
            return null;
        }
        try
        {
            return RadioColour.Apply(name, Mono(raw), raw.frequency);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            Problem($"its sound could not be coloured: {e.Message}");
            return null;
        }
    }

    void Problem(string problem)
    {
        if (Interlocked.Exchange(ref espeakProblemLogged, 1) == 0)
            Log.Warning("Speech", $"espeak-ng: {problem}; the commentary uses the built-in voice where it cannot speak");
    }

    static float[] Mono(AudioClip clip)
    {
        if (clip.channels == 1)
            return clip.samples;
        var mono = new float[clip.frames];
        for (int i = 0; i < mono.Length; i++)
            mono[i] = 0.5f * (clip.samples[2 * i] + clip.samples[2 * i + 1]);
        return mono;
    }
}
