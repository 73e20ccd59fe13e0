/*
 * Checks what a sticker shows and what it says. One test walks the StickerNames values through the
 * catalogue and the art lookup; the other speaks through a StickerVoice built on one synthesizer
 * per sex. Speech depends on the Mute preference, so that test installs an in-memory store before
 * it writes the key.
 */
using SpotKick.Content.Speech;
using SpotKick.Online;
using SpotKick.Platform.Storage;
using SpotKick.Scenes;

namespace SpotKick.Tests.Online;

public sealed class StickerPictureTests
{
    [Fact]
    public void EveryStickerHasWordsAndAPictureForAManAndAWomanAndCodesWithoutAStickerHaveNone()
    {
        foreach (StickerNames name in Enum.GetValues<StickerNames>())
        {
            int code = (int)name;
            Assert.False(string.IsNullOrEmpty(StickerCatalog.Find(code)?.stickerText), $"{name} has no words to show and speak");
            var man = StickerArt.Picture(code, woman: false);
            var woman = StickerArt.Picture(code, woman: true);
            Assert.NotNull(man);
            Assert.NotNull(woman);
            // Identity is compared here, not pixels: the two lookups must give separate picture
            // objects.
            Assert.NotSame(man, woman);
        }
        foreach (int code in new[] { 3, 45, 60, 99, 110, 199, 203 })
            Assert.Null(StickerArt.Picture(code, woman: false));
    }

    [Fact]
    public async Task AStickerSpeaksOnlyWithSoundOnAndKeepsItsClipForTheRun()
    {
        PlayerPrefs.Use(PreferenceStore.InMemory());
        ProfileReset.Reset();
        var voice = new StickerVoice(new SpeechSynthesizer(null, StickerVoice.Man, null), new SpeechSynthesizer(null, StickerVoice.Woman, null));
        PlayerPrefs.SetInt("Mute", 1);
        Assert.Null(await voice.Speak(91, "Bravo!", woman: false));
        PlayerPrefs.SetInt("Mute", 0);
        // Same code and words as the muted call, so a remembered null from that call would fail
        // here.
        var clip = await voice.Speak(91, "Bravo!", woman: false);
        Assert.NotNull(clip);
        Assert.True(clip.frames > 0);
        Assert.Same(clip, await voice.Speak(91, "Bravo!", woman: false));
        // Without espeak-ng the built-in voice still speaks a woman's sticker higher.
        var womans = await voice.Speak(91, "Bravo!", woman: true);
        Assert.NotNull(womans);
        Assert.NotEqual(clip.samples, womans.samples);
    }
}
