using SpotKick.Model;

namespace SpotKick.Match;

/// <summary>The sticker panel as the match sees it: the computer's stickers and the opponent's arriving ones.</summary>
public interface IStickerSender
{
    /// <summary>The computer's eagerness to send stickers, 0 to 1.</summary>
    float stickerSenderFactor { get; }

    /// <summary>Shows sticker <paramref name="number"/> as the computer's after <paramref name="delaySeconds"/> seconds.</summary>
    void SendAIStickerWithDelay(int number, int delaySeconds);

    /// <summary>Shows sticker <paramref name="number"/> as sent by <paramref name="sender"/>'s side.</summary>
    void ShowSticker(int number, Turn sender);
}
