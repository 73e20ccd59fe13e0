using SpotKick.Platform.Audio;

namespace SpotKick.Online;

/// <summary>Speaks a sticker's words in a man's or a woman's voice.</summary>
public interface IStickerVoice
{
    /// <summary>The clip of sticker <paramref name="code"/> saying <paramref name="text"/>; null when there is no sound to make. Never throws.</summary>
    Task<AudioClip?> Speak(int code, string text, bool woman);
}
