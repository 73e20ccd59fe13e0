using SpotKick.Content.Audio;
using SpotKick.Platform.Audio;

namespace SpotKick.Content.Speech;

/// <summary>
/// The voice used when espeak-ng is not there: no words, but the rhythm and tune of the line.
/// Each written syllable (a group of vowel letters) becomes a buzz through the formants of its
/// vowel, led in by a burst, a hiss or a hum for its consonant; stressed syllables are longer and
/// higher, the pitch drifts down across a phrase and an exclamation lifts it and falls at the end.
/// The same text always sounds the same.
/// </summary>
public static class SyllableVoice
{
    /// <summary>Bumped whenever the voice's sound changes, so its cached clips are made again.</summary>
    public const int Version = 1;

    static readonly (double, double, double) formantAh = (760, 1220, 2500);
    static readonly (double, double, double) formantEh = (560, 1800, 2550);
    static readonly (double, double, double) formantIh = (420, 1950, 2600);
    static readonly (double, double, double) formantEe = (300, 2300, 3000);
    static readonly (double, double, double) formantOh = (540, 900, 2400);
    static readonly (double, double, double) formantOo = (330, 870, 2300);
    static readonly (double, double, double) formantUh = (620, 1170, 2400);
    static readonly (double, double, double) formantAy = (480, 2050, 2650);
    static readonly (double, double, double) formantHum = (280, 1400, 2500);

    const double PlosiveSeconds = 0.035;
    const double FricativeSeconds = 0.075;
    const double VoicedSeconds = 0.045;

    /// <summary>The line spoken and coloured like the other commentary, as a finished clip.</summary>
    /// <param name="pitchScale">Lifts or lowers the whole tune; a woman's voice sits well above the commentator's.</param>
    public static AudioClip Speak(string name, string text, double pitchScale = 1) => RadioColour.Apply(name, Render(text, pitchScale), Signal.Rate);

    /// <summary>The dry voice at the bank's rate; a short hum for a line with no letters.</summary>
    public static float[] Render(string text, double pitchScale = 1)
    {
        IReadOnlyList<Syllable> plan = Plan(text, pitchScale);
        Syllable last = plan[^1];
        var output = new float[Signal.Frames(last.start + last.seconds + 0.2)];
        var noise = new Noise(StableSeed(text));
        foreach (Syllable s in plan)
            Speak(output, noise, s);
        return output;
    }

    /// <summary>The syllables of <paramref name="text"/> in order, with their timing and tune.</summary>
    public static IReadOnlyList<Syllable> Plan(string text, double pitchScale = 1)
    {
        List<(string word, double pause)> words = Words(text);
        var groups = words.Select(w => Groups(w.word)).ToList();
        int total = Math.Max(1, groups.Sum(g => g.Count));
        bool exclaim = text.Contains('!');
        bool question = text.TrimEnd().EndsWith('?');
        double basePitch = (exclaim ? 152 : 128) * pitchScale;

        var plan = new List<Syllable>();
        double t = 0.05;
        int index = 0;
        for (int w = 0; w < words.Count; w++)
        {
            List<(Onset onset, (double, double, double) vowel, int letters)> word = groups[w];
            bool phraseEnds = words[w].pause >= 0.25 || w == words.Count - 1;
            for (int g = 0; g < word.Count; g++)
            {
                (Onset onset, (double, double, double) vowel, int letters) = word[g];
                bool stressed = g == 0;
                bool final = phraseEnds && g == word.Count - 1;
                double progress = (double)index / Math.Max(1, total - 1);
                double pitch = basePitch * (1 - 0.16 * progress) * (stressed ? 1.14 : 0.97);
                double seconds = (0.11 + 0.025 * Math.Min(letters, 3)) * (stressed ? 1.2 : 1.0) * (exclaim ? 0.92 : 1.0);
                double from = pitch, to = pitch * (stressed ? 0.96 : 1.0);
                if (final)
                {
                    seconds *= 1.45;
                    if (exclaim)
                        (from, to) = (pitch * 1.22, pitch * 0.78);
                    else if (question)
                        to = pitch * 1.35;
                    else
                        to = pitch * 0.84;
                }
                seconds += OnsetSeconds(onset);
                plan.Add(new Syllable(t, seconds, vowel, onset, from, to, stressed ? 1f : 0.75f));
                t += seconds;
                index++;
            }
            t += 0.035 + words[w].pause;
        }
        if (plan.Count == 0)
            plan.Add(new Syllable(0.05, 0.3, formantUh, Onset.Voiced, basePitch, basePitch * 0.85, 0.8f));
        return plan;
    }

    static void Speak(float[] output, Noise noise, Syllable s)
    {
        int at = Signal.Frames(s.start);
        double lead = OnsetSeconds(s.onset);
        switch (s.onset)
        {
            case Onset.Plosive:
                // A moment of closure, then the release.
                Signal.Add(output, Synth.Burst(noise, 0.03, 0.0005, 0.006, false, Biquad.HighPass(1800), Biquad.LowPass(6500)),
                    at + Signal.Frames(0.012), 0.55f * s.loudness);
                break;
            case Onset.Fricative:
                Signal.Add(output, Synth.Burst(noise, lead, 0.025, 0.03, false, Biquad.BandPass(5200, 1.3), Biquad.HighPass(2500)),
                    at, 0.4f * s.loudness);
                break;
            case Onset.Voiced:
                Signal.Add(output, Synth.Voice(noise, lead + 0.02, _ => s.pitchFrom * 0.96, formantHum,
                    t => Synth.Smooth(t, 0, 0.015) * 0.45f, 0.05f), at, s.loudness);
                break;
        }
        double seconds = s.seconds - lead;
        double from = s.pitchFrom, to = s.pitchTo;
        float loud = s.loudness;
        float[] vowel = Synth.Voice(noise, seconds,
            t => (from + (to - from) * Synth.Smooth(t, 0, seconds)) * (1 + 0.012 * Math.Sin(2 * Math.PI * 5.2 * t)),
            s.vowel,
            t => loud * Synth.Smooth(t, 0, 0.02) * (1f - Synth.Smooth(t, seconds - 0.06, seconds)),
            0.1f);
        Signal.Add(output, vowel, at + Signal.Frames(lead));
    }

    static double OnsetSeconds(Onset onset) => onset switch
    {
        Onset.Plosive => PlosiveSeconds,
        Onset.Fricative => FricativeSeconds,
        Onset.Voiced => VoicedSeconds,
        _ => 0,
    };

    /// <summary>Words in order with the pause their punctuation asks for after them.</summary>
    static List<(string word, double pause)> Words(string text)
    {
        var words = new List<(string, double)>();
        var current = new System.Text.StringBuilder();
        foreach (char c in text)
        {
            if (char.IsLetterOrDigit(c) || c == '\'')
            {
                current.Append(char.ToLowerInvariant(c));
                continue;
            }
            if (current.Length > 0)
            {
                words.Add((current.ToString(), 0));
                current.Clear();
            }
            double pause = c switch
            {
                ',' or ';' or ':' or '\u2014' or '\u2013' => 0.16,
                '.' or '!' or '?' or '\u2026' => 0.3,
                _ => 0,
            };
            if (pause > 0 && words.Count > 0)
                words[^1] = (words[^1].Item1, Math.Max(words[^1].Item2, pause));
        }
        if (current.Length > 0)
            words.Add((current.ToString(), 0));
        return words;
    }

    /// <summary>The syllables of one word: each group of vowel letters, with the consonant just before it.</summary>
    static List<(Onset, (double, double, double), int)> Groups(string word)
    {
        var groups = new List<(Onset, (double, double, double), int)>();
        int i = 0;
        char before = '\0';
        while (i < word.Length)
        {
            if (!IsVowel(word, i))
            {
                if (char.IsDigit(word[i]))
                    groups.Add((Onset.Voiced, formantEh, 1));
                else if (word[i] != '\'')
                    before = word[i];
                i++;
                continue;
            }
            int start = i;
            while (i < word.Length && IsVowel(word, i))
                i++;
            string letters = word[start..i];
            // A final e is silent ("save"), except after a consonant and l ("table").
            bool silentE = letters == "e" && i == word.Length && groups.Count > 0
                && !(start >= 2 && word[start - 1] == 'l' && !IsVowel(word, start - 2));
            if (!silentE)
                groups.Add((OnsetOf(before, start > 1 ? word[start - 2] : '\0'), VowelOf(letters), letters.Length));
            before = '\0';
        }
        if (groups.Count == 0 && word.Any(char.IsLetter))
            groups.Add((OnsetOf(before, '\0'), formantUh, 1));
        return groups;
    }

    static bool IsVowel(string word, int i) => word[i] switch
    {
        'a' or 'e' or 'i' or 'o' or 'u' => true,
        'y' => i > 0,
        _ => false,
    };

    static Onset OnsetOf(char consonant, char earlier)
    {
        if (consonant == 'h' && earlier is 's' or 't' or 'c')
            return Onset.Fricative;
        return consonant switch
        {
            '\0' => Onset.None,
            'p' or 't' or 'k' or 'b' or 'd' or 'g' or 'c' or 'q' => Onset.Plosive,
            's' or 'f' or 'h' or 'z' or 'v' or 'x' or 'j' => Onset.Fricative,
            _ => Onset.Voiced,
        };
    }

    static (double, double, double) VowelOf(string letters)
    {
        if (letters.Contains("oo"))
            return formantOo;
        if (letters is "ee" or "ea" or "ie" or "y")
            return formantEe;
        if (letters.StartsWith("ai") || letters.StartsWith("ay") || letters.StartsWith("ei") || letters.StartsWith("ey"))
            return formantAy;
        if (letters.StartsWith("oa") || letters.StartsWith("oe"))
            return formantOh;
        return letters[0] switch
        {
            'a' => formantAh,
            'e' => formantEh,
            'i' or 'y' => formantIh,
            'o' => formantOh,
            _ => formantUh,
        };
    }

    /// <summary>FNV-1a of the text: the same seed in every run, unlike <see cref="string.GetHashCode()"/>.</summary>
    static int StableSeed(string text)
    {
        uint h = 2166136261;
        foreach (char c in text)
            h = (h ^ c) * 16777619;
        return (int)h;
    }
}
