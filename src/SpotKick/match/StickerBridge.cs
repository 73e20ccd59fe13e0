/*
 * Forwards sticker requests from the match to the sticker controller, and answers that
 * controller's questions from the live scene and the coin store. The constructor registers the
 * bridge with the controller, which can call back from then on. Match state is read from the scene
 * on each access, so answers follow the match as it changes.
 */
using SpotKick.Model;
using SpotKick.Online;
using SpotKick.Platform.Services;
using SpotKick.Profile;

namespace SpotKick.Match;

/// <summary>Joins the match controller and the sticker controller: the match's view for the stickers, the stickers' door for the match.</summary>
public sealed class StickerBridge : IStickerSender, IStickerMatch
{
    readonly PenaltySceneScript scene;
    readonly StickerController stickers;

    public StickerBridge(PenaltySceneScript scene, StickerController stickers)
    {
        this.scene = scene;
        this.stickers = stickers;
        stickers.match = this;
    }

    public float stickerSenderFactor => StickerMood.Of(stickers.gameObject.engine).stickerSenderFactor;

    public void SendAIStickerWithDelay(int number, int delaySeconds) => stickers.SendAIStickerWithDelay(number, delaySeconds);

    public void ShowSticker(int number, Turn sender) => stickers.ShowSticker(number, sender);

    public bool againstComputer => scene.intelligenceMode == IntelligenceMode.AI;

    public bool practice => scene.gameMode == GameMode.practice;

    /// <summary>
    /// Online mode alone is not enough: without a room service this is false.
    /// </summary>
    public bool online => scene.serverMode == ServerMode.Online && scene.roomService is not null;

    public float stateSeconds => scene.currentGameStateElapsedTime;

    public Turn localSide => scene.myPlayerTurn;

    /// <summary>
    /// Any side other than Player1 yields Player1.
    /// </summary>
    public Turn opponentSide => scene.myPlayerTurn == Turn.Player1 ? Turn.Player2 : Turn.Player1;

    public UserProperty? localCard => scene.myPlayerHandler?.userProperty;

    public UserProperty? opponentCard => scene.otherPlayerHandler?.userProperty;

    public IRoomService? room => scene.roomService;

    public bool TrySpendCoins(int coins)
    {
        // A zero or negative price succeeds without touching the inventory.
        if (coins <= 0)
            return true;
        // With a balance of 50 and a price of 80 the comparison fails, so Take is not called.
        StoreInventory inventory = Setting.storeInventory;
        return inventory.GetBalance(GameAssets.currency_Game) >= coins && inventory.Take(GameAssets.currency_Game, coins);
    }

    public int coins => Setting.storeInventory.GetBalance(GameAssets.currency_Game);

    public IDisposable WatchCoins(Action<int> changed)
    {
        // Held in a local so that unsubscribing reaches the same inventory that was subscribed to.
        // The callback gets no initial balance, only later changes.
        StoreInventory inventory = Setting.storeInventory;
        Action<string, int, int> handler = (id, balance, _) =>
        {
            if (id == GameAssets.currency_Game)
                changed(balance);
        };
        inventory.CurrencyBalanceChanged += handler;
        // Removal needs the same delegate instance that was added, hence the handler variable.
        return new Unwatch(() => inventory.CurrencyBalanceChanged -= handler);
    }

    sealed class Unwatch(Action stop) : IDisposable
    {
        public void Dispose() => stop();
    }

    public void PlayStickerLine() => scene.commentator.PlayStickerClip();

    public void PlayCrowdLine() => scene.commentator.PlayViewerClip();

    public void Notify(string text) => scene.ui.Notify(text);
}
