/*
 * Checks the spoken commentary: the built-in syllable voice, the radio colouring, and the
 * synthesizer that answers from espeak-ng, the built-in voice or a folder of cached clips. The
 * signal tests call SyllableVoice and RadioColour directly and measure the samples. The
 * synthesizer tests give it a temporary folder and read the origin of each line it returns. The
 * last two run with or without espeak-ng on the machine: when Locate finds none, they check the
 * fallback or the reported absence and return early.
 */
using SpotKick.Content.Audio;
using SpotKick.Content.Speech;
using SpotKick.Platform;
using SpotKick.Platform.Audio;
using SpotKick.Tests.Storage;

namespace SpotKick.Tests.Commentary;

/// <summary>
/// One test counts lines from the static Log.Written event, so a test speaking at the same moment
/// would spoil its count.
/// </summary>
[Collection(ProcessWide.Name)]
public class SpeechSynthesisTests
{
    [Theory]
    [InlineData("What a save!")]
    [InlineData("Goal! Straight down the middle, and the keeper went the wrong way!")]
    [InlineData("Is the striker going to try their luck?")]
    [InlineData("3-2")]
    public void The_built_in_voice_is_heard_and_never_clips(string text)
    {
        AudioClip clip = SyllableVoice.Speak("line", text);

        Assert.InRange(Signal.Rms(clip.samples), 0.05f, 0.5f);
        // The lower bound catches a voice that is too faint, and the 1e-4 above the target allows
        // for float rounding.
        Assert.InRange(Signal.Peak(clip.samples), 0.5f, Signal.PeakTarget + 1e-4f);
        Assert.All(clip.samples, s => Assert.True(float.IsFinite(s)));
        Assert.Equal(RadioColour.OutputRate, clip.frequency);
    }

    [Fact]
    public void The_built_in_voice_follows_the_syllables_of_the_line()
    {
        // Syllables are counted, not vowels: what-a-save is 3, so the silent e adds nothing, while
        // un-be-liev-a-ble is 5.
        Assert.Equal(3, SyllableVoice.Plan("What a save!").Count);
        Assert.Equal(5, SyllableVoice.Plan("Unbelievable").Count);
        float shortLine = SyllableVoice.Speak("a", "Saved!").length;
        float longLine = SyllableVoice.Speak("b", "Saved! Brilliant goalkeeping from the keeper tonight!").length;

        Assert.True(longLine > 2 * shortLine, $"{shortLine} s and {longLine} s");
    }

    [Fact]
    public void The_built_in_voice_says_a_line_the_same_way_every_time()
    {
        Assert.Equal(SyllableVoice.Render("Top corner!"), SyllableVoice.Render("Top corner!"));
    }

    [Fact]
    public void The_radio_colouring_takes_out_the_rumble_and_keeps_the_voice_band()
    {
        // One second holds whole cycles of both 60 Hz and 1200 Hz, so neither tone leaks into the
        // other's measurement.
        float[] tones = new float[Signal.Frames(1.0)];
        for (int i = 0; i < tones.Length; i++)
            tones[i] = 0.4f * MathF.Sin(2 * MathF.PI * 60 * i / Signal.Rate) + 0.4f * MathF.Sin(2 * MathF.PI * 1200 * i / Signal.Rate);

        AudioClip clip = RadioColour.Apply("tones", tones, Signal.Rate);
        // The colouring returns its clip at another rate, and Level assumes Signal.Rate, so the
        // clip is brought back before measuring.
        float[] back = RadioColour.Resample(clip.samples, clip.frequency, Signal.Rate);

        // Both tones go in at 0.4, so a tenfold gap can only come from the colouring.
        Assert.True(Level(back, 1200) > 10 * Level(back, 60), $"1.2 kHz {Level(back, 1200)}, 60 Hz {Level(back, 60)}");
    }

    // The size of one frequency in a buffer, by correlation over whole cycles.
    static float Level(float[] x, double hz)
    {
        // Sine and cosine sums together make the result independent of phase. Over N samples a
        // tone of size 0.4 sums to 0.4 * N / 2, and the 2 / N at the end turns that back into 0.4.
        double re = 0, im = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double a = 2 * Math.PI * hz * i / Signal.Rate;
            re += x[i] * Math.Cos(a);
            im += x[i] * Math.Sin(a);
        }
        return (float)(2 * Math.Sqrt(re * re + im * im) / x.Length);
    }

    [Fact]
    public async Task Without_espeak_ng_every_line_speaks_with_the_built_in_voice_and_one_warning()
    {
        var logged = new List<string>();
        void Note(LogLevel level, string source, string message)
        {
            if (source == "Speech")
                lock (logged)
                    logged.Add(message);
        }
        Log.Written += Note;
        try
        {
            using var folder = new TempFolder();
            // A path with no program behind it forces the fallback even on a machine that has
            // espeak-ng.
            var missing = new EspeakProcess("/nonexistent/espeak-ng");
            var synthesizer = new SpeechSynthesizer(new SpeechCache(folder.Path), VoiceSettings.Commentator, missing);

            SpokenLine first = await synthesizer.SpeakAsync("a", "What a save!");
            SpokenLine second = await synthesizer.SpeakAsync("b", "Top corner!");

            Assert.Equal(SpeechOrigin.Fallback, first.origin);
            Assert.Equal(SpeechOrigin.Fallback, second.origin);
            Assert.True(synthesizer.espeakUnavailable);
            // Two lines were spoken but only one warning is allowed. The count is taken before the
            // second synthesizer below is made, so that one cannot add to it.
            Assert.Single(logged);
            Assert.True(Signal.Rms(second.clip.samples) > 0.05f);

            // The next start reads the built-in voice's clips back instead of making them again.
            SpokenLine later = await new SpeechSynthesizer(new SpeechCache(folder.Path), VoiceSettings.Commentator, missing)
                .SpeakAsync("a", "What a save!");
            // This synthesizer shares only the folder with the first, so the clip must have come
            // from disk.
            Assert.Equal(SpeechOrigin.Cache, later.origin);
            Assert.Equal(first.clip.frames, later.clip.frames);
        }
        finally
        {
            // The event outlives the test, so the handler is removed even when an assertion fails.
            Log.Written -= Note;
        }
    }

    [Fact]
    public async Task With_espeak_ng_installed_a_line_is_spoken_then_cached_else_the_fallback_speaks()
    {
        using var folder = new TempFolder();
        var synthesizer = SpeechSynthesizer.ForDataFolder(folder.Path);
        SpokenLine first = await synthesizer.SpeakAsync("a", "Goal! What a finish!");
        if (new EspeakProcess().Locate() is null)
        {
            // espeak-ng is not installed here: only the fallback can be checked.
            Assert.Equal(SpeechOrigin.Fallback, first.origin);
            Assert.True(Signal.Rms(first.clip.samples) > 0.05f);
            return;
        }

        Assert.Equal(SpeechOrigin.Espeak, first.origin);
        Assert.InRange(first.clip.length, 0.5f, 5f);
        Assert.InRange(Signal.Peak(first.clip.samples), 0.5f, Signal.PeakTarget + 1e-4f);
        // The file name is rebuilt from the text and the voice, so a change to how the key is made
        // or where the folder lies shows up here.
        string cached = Path.Combine(SpeechCache.FolderIn(folder.Path), SpeechCache.Key("Goal! What a finish!", synthesizer.voice) + ".wav");
        Assert.True(File.Exists(cached));

        SpokenLine again = await SpeechSynthesizer.ForDataFolder(folder.Path).SpeakAsync("a", "Goal! What a finish!");
        Assert.Equal(SpeechOrigin.Cache, again.origin);
        Assert.Equal(first.clip.frames, again.clip.frames);
    }

    [Fact]
    public async Task With_espeak_ng_installed_a_line_that_looks_like_options_is_only_spoken()
    {
        using var folder = new TempFolder();
        string target = folder.File("owned.wav");
        var espeak = new EspeakProcess();
        // Read as options, this text would write a file at the target and print a version. Read as
        // words, it gives audio in the result and leaves the target absent.
        EspeakResult result = await espeak.RunAsync($"-w {target} --version", VoiceSettings.Commentator);
        if (espeak.Locate() is null)
        {
            // espeak-ng is not installed here: a missing program is reported, and nothing is written.
            Assert.True(result.missing);
            Assert.False(File.Exists(target));
            return;
        }

        Assert.True(result.ok, result.problem);
        Assert.False(File.Exists(target));
        // More than 1000 frames rules out a valid WAV that holds next to no sound.
        Assert.True(WavReader.Read(result.wav, "x", out _) is { frames: > 1000 }, "the line was spoken");
    }
}
