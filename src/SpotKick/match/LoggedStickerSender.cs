using SpotKick.Model;
using SpotKick.Platform;

namespace SpotKick.Match;

/// <summary>Records the computer's stickers in the log; the sticker panel takes over once it exists.</summary>
public sealed class LoggedStickerSender : IStickerSender
{
    public float stickerSenderFactor { get; set; } = 0.7f;

    /// <summary>Every sticker asked for, as (number, delay), for tests and the simulator's log.</summary>
    public List<(int number, int delay)> sent { get; } = new();

    public void SendAIStickerWithDelay(int number, int delaySeconds)
    {
        sent.Add((number, delaySeconds));
        Log.Debug("Stickers", $"Computer sticker {number} in {delaySeconds} s");
    }

    public void ShowSticker(int number, Turn sender) => Log.Debug("Stickers", $"Sticker {number} from {sender}");
}
