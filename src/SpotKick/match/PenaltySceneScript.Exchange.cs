using SpotKick.Model;
using System.Collections;
using SpotKick.Platform.Services;

namespace SpotKick.Match;

public sealed partial class PenaltySceneScript
{
    /// <summary>This match's exchange with the other device.</summary>
    public MatchExchange exchange => exchangeValue ??= new MatchExchange(this);

    MatchExchange? exchangeValue;

    EndGameData? pendingEndGameData
    {
        get => exchange.pendingEndGameData;
        set => exchange.pendingEndGameData = value;
    }

    void ReadyHandshake() => exchange.ReadyHandshake();

    void OnRoomEvent(RoomEvent e) => exchange.OnRoomEvent(e);

    void OnPlayerLeftRoom(string userId) => exchange.OnPlayerLeftRoom(userId);

    /// <summary>Sends an aim, filed under the current pair index.</summary>
    public IEnumerator SendKickData(AimData aimData) => exchange.SendKickData(aimData);

    IEnumerator Wait4AimDataRecive() => exchange.Wait4AimDataRecive();

    void RecordShoot() => exchange.RecordShoot();

    void ReplayShoot() => exchange.ReplayShoot();

    /// <summary>Keeping device: sends the result of the shot it has just played.</summary>
    public IEnumerator SendShootData(GameState result) => exchange.SendShootData(result);

    void ShowEnd(EndGameData data) => exchange.ShowEnd(data);

    /// <summary>A direct message to the other player, against a person only.</summary>
    public void SendDirectMessage(DirectMessageData directMessage) => exchange.SendDirectMessage(directMessage);

    /// <summary>Starts a match against the computer without the room service.</summary>
    public void setupRealtimeGame() => exchange.setupRealtimeGame();

    /// <summary>Without the room service an aim is filed at once instead of travelling.</summary>
    public void OfflineAimEvent(AimData aimData) => exchange.OfflineAimEvent(aimData);

    /// <summary>Without the room service a result goes nowhere.</summary>
    public void OfflineShootEvent(ShootData data) => exchange.OfflineShootEvent(data);
}
