using SpotKick.Model;
using SpotKick.Platform.Services;

namespace SpotKick.Online;

/// <summary>The match as the sticker controller sees it; the match scene provides it.</summary>
public interface IStickerMatch
{
    /// <summary>The opponent is the computer.</summary>
    bool againstComputer { get; }

    bool practice { get; }

    /// <summary>The room service is in use (stickers travel).</summary>
    bool online { get; }

    /// <summary>Seconds the match has been in its current state.</summary>
    float stateSeconds { get; }

    Turn localSide { get; }

    Turn opponentSide { get; }

    UserProperty? localCard { get; }

    UserProperty? opponentCard { get; }

    IRoomService? room { get; }

    /// <summary>Takes <paramref name="coins"/> from the balance; false, taking nothing, when there are not enough.</summary>
    bool TrySpendCoins(int coins);

    /// <summary>The coin balance.</summary>
    int coins { get; }

    /// <summary>Calls <paramref name="changed"/> with the new coin balance on every change until the result is disposed.</summary>
    IDisposable WatchCoins(Action<int> changed);

    /// <summary>The commentator's sticker line.</summary>
    void PlayStickerLine();

    /// <summary>The crowd's line on a sticker.</summary>
    void PlayCrowdLine();

    /// <summary>A line on the notification bar.</summary>
    void Notify(string text);
}
