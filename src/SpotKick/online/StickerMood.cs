using SpotKick.Platform.Runtime;

namespace SpotKick.Online;

/// <summary>
/// The computer opponent's mood towards stickers in one run of the game: its eagerness to send
/// them, 0 to 0.7, drawn anew for each new computer card, and the opponent that agreed to a
/// rematch. It outlives the matches, so it lives with the engine.
/// </summary>
public sealed class StickerMood
{
    public float stickerSenderFactor = 0.7f;

    public UserProperty? aiFriendProperty;

    public static StickerMood Of(Engine engine) => engine.Session<StickerMood>();
}
