using System.Collections.Concurrent;
using SpotKick.Content.Speech;
using SpotKick.Online;
using SpotKick.Platform;
using SpotKick.Platform.Audio;
using SpotKick.Profile;

namespace SpotKick.Scenes;

/// <summary>
/// The stickers' voices, spoken like the commentator's lines (espeak-ng, else the built-in voice,
/// kept in the speech cache) but by a player: a man's or a woman's voice. A clip is made the
/// first time its sticker shows with sound on, then kept for the run.
/// </summary>
public sealed class StickerVoice : IStickerVoice
{
    /// <summary>A player shouting across the pitch: a lower, quicker man's voice than the commentator's.</summary>
    public static VoiceSettings Man { get; } = new("en-gb+m7", 168, 40, 0, builtInPitch: 0.9);

    /// <summary>A woman's voice for a female sender.</summary>
    public static VoiceSettings Woman { get; } = new("en-gb+f3", 168, 68, 0, builtInPitch: 1.6);

    readonly SpeechSynthesizer man, woman;
    readonly ConcurrentDictionary<(int code, bool woman), Task<AudioClip?>> clips = new();

    public StickerVoice(SpeechSynthesizer man, SpeechSynthesizer woman)
    {
        this.man = man;
        this.woman = woman;
    }

    /// <summary>The two voices with their clips cached in <paramref name="dataFolder"/>.</summary>
    public static StickerVoice ForDataFolder(string dataFolder)
    {
        var cache = new SpeechCache(SpeechCache.FolderIn(dataFolder));
        var espeak = new EspeakProcess();
        return new StickerVoice(new SpeechSynthesizer(cache, Man, espeak), new SpeechSynthesizer(cache, Woman, espeak));
    }

    public Task<AudioClip?> Speak(int code, string text, bool woman)
    {
        if (Setting.Mute)
            return Task.FromResult<AudioClip?>(null);
        return clips.GetOrAdd((code, woman), key => Task.Run(() => Make(key.code, text, key.woman)));
    }

    async Task<AudioClip?> Make(int code, string text, bool female)
    {
        try
        {
            SpokenLine line = await (female ? woman : man).SpeakAsync($"Sticker{code}{(female ? "W" : "")}", text);
            return line.clip;
        }
        catch (Exception e)
        {
            Log.Warning("Stickers", $"No voice for sticker {code}: {e.Message}");
            return null;
        }
    }
}
