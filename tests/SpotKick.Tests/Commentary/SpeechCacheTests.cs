/*
 * Checks the store of spoken clips on disk and the WAV format it relies on. A key made from text
 * and voice names a file; Store writes a clip under it and Load reads it back, or gives null when
 * the file is absent or damaged. Failures are expected to show as false or null rather than as
 * exceptions, so that speech goes on without a cache. Files live in a temporary folder per test.
 */
using SpotKick.Content.Audio;
using SpotKick.Content.Speech;
using SpotKick.Platform.Audio;
using SpotKick.Tests.Storage;

namespace SpotKick.Tests.Commentary;

public class SpeechCacheTests
{
    [Fact]
    public void The_key_is_the_same_in_every_run()
    {
        // Pinned: a key that changed between runs would make every start speak every line again.
        Assert.Equal("c5485ba60e6321d6a352efa241e73bc6", SpeechCache.Key("What a save!", VoiceSettings.Commentator));
    }

    /// <summary>
    /// The first two rows change only the text, by one exclamation mark and by the case of one
    /// letter. The others keep the text and vary the voice around en-gb+m3, 172, 58, so a key that
    /// left out one of these settings would repeat.
    /// </summary>
    public static TheoryData<string, VoiceSettings> Variants => new()
    {
        { "What a save!!", VoiceSettings.Commentator },
        { "what a save!", VoiceSettings.Commentator },
        { "What a save!", new VoiceSettings("en-gb+m4", 172, 58) },
        { "What a save!", new VoiceSettings("en-gb+m3", 173, 58) },
        { "What a save!", new VoiceSettings("en-gb+m3", 172, 57) },
        { "What a save!", new VoiceSettings("en-gb+m3", 172, 58, 2) },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void Another_text_or_voice_gets_another_key(string text, VoiceSettings voice)
    {
        Assert.NotEqual(SpeechCache.Key("What a save!", VoiceSettings.Commentator), SpeechCache.Key(text, voice));
    }

    [Fact]
    public void A_stored_clip_loads_back_as_it_was()
    {
        using var folder = new TempFolder();
        var cache = new SpeechCache(Path.Combine(folder.Path, "speech"));
        AudioClip clip = SyllableVoice.Speak("line", "Top corner!");

        Assert.True(cache.Store("abc", clip));
        AudioClip? back = cache.Load("abc", "line");

        Assert.NotNull(back);
        Assert.Equal(clip.frequency, back.frequency);
        Assert.Equal(clip.frames, back.frames);
        // The tolerance is about two steps of a 16-bit sample (2/32768), which leaves room for
        // rounding on the way to disk and back.
        for (int i = 0; i < clip.samples.Length; i++)
            Assert.Equal(clip.samples[i], back.samples[i], 1f / 16000f);
        // A leftover .tmp file would mean that the store did not finish or clean up its write.
        Assert.Empty(Directory.GetFiles(cache.folder, "*.tmp"));
    }

    [Fact]
    public void A_damaged_file_is_dropped_so_the_line_is_made_again()
    {
        using var folder = new TempFolder();
        var cache = new SpeechCache(folder.Path);
        // The RIFF and WAVE marks are right but no valid chunk follows, so the file passes a
        // glance at its header and fails only when it is parsed.
        File.WriteAllBytes(cache.PathOf("bad"), "RIFF\0\0\0\0WAVEjunk"u8.ToArray());

        Assert.Null(cache.Load("bad", "line"));
        // The file has to go, or each later start would stumble over it again.
        Assert.False(File.Exists(cache.PathOf("bad")));
        Assert.Null(cache.Load("absent", "line"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_nothing_but_the_cache()
    {
        using var folder = new TempFolder();
        // A plain file stands where the cache needs a parent folder, so creating the folder fails
        // whatever rights the user has.
        string blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var cache = new SpeechCache(Path.Combine(blocker, "speech"));

        Assert.False(cache.Store("abc", new AudioClip("x", new float[100])));
    }

    [Fact]
    public void A_written_clip_is_a_wav_the_reader_takes()
    {
        using var folder = new TempFolder();
        var clip = new AudioClip("x", [0f, 0.5f, -0.5f, 0.25f], 1, RadioColour.OutputRate);
        WavFile.Write(folder.File("x.wav"), clip);

        AudioClip? back = WavReader.Read(File.ReadAllBytes(folder.File("x.wav")), "x", out _);

        Assert.NotNull(back);
        Assert.Equal(RadioColour.OutputRate, back.frequency);
        // Rounding to quarters hides the small loss of the sample format: 0.49998 times 4 rounds
        // to 2 and gives 0.5 again.
        Assert.Equal([0f, 0.5f, -0.5f, 0.25f], back.samples.Select(s => MathF.Round(s * 4) / 4));
    }
}
