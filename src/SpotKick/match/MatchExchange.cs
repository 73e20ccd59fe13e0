using SpotKick.Model;
using SpotKick.Online;
using System.Collections;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Text;

namespace SpotKick.Match;

/// <summary>
/// The online exchange of a match: the start handshake, the aims and shot results that travel
/// between the two devices (or are filed at once without the room service), the replay of the
/// keeping device's flight on the kicking one, and the payout from the room's master. It acts
/// through the match controller it belongs to.
/// </summary>
public sealed class MatchExchange
{
    const string LogSource = "Match";

    readonly PenaltySceneScript match;

    public MatchExchange(PenaltySceneScript match) => this.match = match;

    static readonly WaitForSeconds aimWaitStart = new(1.5f);
    static readonly WaitForSeconds offlineStartDelay = new(2f);

    /// <summary>The ready handshake of the scene start; outside a room it goes nowhere.</summary>
    internal void ReadyHandshake()
    {
        if (match.gameMode != GameMode.match || match.serverMode != ServerMode.Online || match.roomService is not { inRoom: true } room)
            return;
        if (room.isMasterClient)
        {
            if (match.masterPlayerIsReady is Action ready)
                ready();
            else if (match.intelligenceMode == IntelligenceMode.AI)
                room.RaiseEvent(MatchEventCodes.StartGameCode, null, EventReceivers.All);
        }
        else
        {
            room.RaiseEvent(MatchEventCodes.Ready2StartGameCode, null, EventReceivers.All);
        }
    }

    internal void OnRoomEvent(RoomEvent e)
    {
        switch (e.code)
        {
            case MatchEventCodes.StartGameCode:
                OnStartGame();
                break;
            case MatchEventCodes.EndGameCode:
                OnEndGameEvent(e.content as string, e.senderId);
                break;
            case MatchEventCodes.aimEventCode:
                OnAimEvent(e.content as string);
                break;
            case MatchEventCodes.shootEventCode:
                OnShootEvent(e.content as string);
                break;
            case MatchEventCodes.stickerEventCode:
                if (e.content is int sticker && match.otherPlayerHandler is not null)
                    match.stickerSender.ShowSticker(sticker, match.otherPlayerHandler.myTurn);
                break;
        }
    }

    internal void OnPlayerLeftRoom(string userId)
    {
        // After the master's payout the master leaves; this device only has the last replay left to show.
        if (match.gameStateValue == GameState.End || pendingEndGameData is not null)
            return;
        match.ui.Notify(RtlShaper.Shape("The opponent left the match"));
        match.ProcessEnd(true);
    }

    void OnStartGame()
    {
        match.myPlayerTurn = match.matchResponse?.firstPlayer == match.localUserId ? Turn.Player1 : Turn.Player2;
        match.SetPlayers();
        if (match.player1Handler is not null && match.player2Handler is not null)
            match.matchHandler?.ShowMatchAsset(match.player1Handler, match.player2Handler);
        Log.Info(LogSource, "The match starts");
        match.ui.HideWaiting();
        match.NextKick();
    }

    /// <summary>Sends an aim, filed under the current pair index.</summary>
    public IEnumerator SendKickData(AimData aimData)
    {
        aimData.index = match.turnManager.PairIndex;
        if (match.serverMode == ServerMode.Offline)
            OfflineAimEvent(aimData);
        else
            match.roomService?.RaiseEvent(MatchEventCodes.aimEventCode, GameJson.Serialize(aimData, indented: true), EventReceivers.All);
        yield return null;
    }

    void OnAimEvent(string? json)
    {
        if (match.matchOver)
        {
            Log.Info(LogSource, "An aim after the end of the match was dropped");
            return;
        }
        if (!GameJson.TryDeserialize(json, out AimData? aim, out string? error))
        {
            Log.Error(LogSource, $"Unreadable aim: {error}");
            return;
        }
        if (!ValidIndex(aim.index))
            return;
        if (aim.senderKey == match.localUserId && !aim.isAiData)
        {
            match.myAimDataList[aim.index] = aim;
            Log.Info(LogSource, "My Aim data " + aim.index);
            if (match.intelligenceMode == IntelligenceMode.AI)
                match.StartCoroutine(match.KickBallWithDelay(aim, 3f));
            return;
        }
        Log.Info(LogSource, "Other Aim data " + aim.index);
        StoreOtherAim(aim);
    }

    void StoreOtherAim(AimData aim)
    {
        if (match.otherAimDataList[aim.index] is not null)
        {
            Log.Error(LogSource, "Unexpected Aim data:" + aim.index);
            return;
        }
        match.otherAimDataList[aim.index] = aim;
    }

    static bool ValidIndex(int index)
    {
        if (index is >= 0 and < 10)
            return true;
        Log.Error(LogSource, $"Pair index {index} is out of range");
        return false;
    }

    /// <summary>On the keeping device: waits for the opponent's aim, then plays the shot first.</summary>
    internal IEnumerator Wait4AimDataRecive()
    {
        match.matchHandler?.SetKeeperTimer();
        yield return aimWaitStart;
        while (match.gameStateValue != GameState.End)
        {
            if (match.otherAimDataList[match.turnManager.PairIndex] is AimData aim)
            {
                match.matchHandler?.DeactiveTimer();
                match.keeperState = KeeperState.Aiming;
                Log.Info(LogSource, "The kicker runs up; the keeper may move");
                match.StartCoroutine(match.KickBall(aim.normalDirection, aim.normalHeight, aim.normalPower, aim.kat));
                yield break;
            }
            yield return match.waitAim;
        }
    }

    /// <summary>Keeping device: a ball sample every fifth step of the flight.</summary>
    internal void RecordShoot()
    {
        if (match.ball?.rigidbody is not { } body || match.fixUpdateFromShootStarted % PenaltySceneScript.recordInterval != 0)
            return;
        match.currentTurnBallDataList.Add(new BallData(body.position, body.velocity));
    }

    /// <summary>
    /// Kicking device against a person: the opponent's dive and the recorded flight. The ball is
    /// put on the keeping device's flight at every step while samples last (between two samples on
    /// the curve through both, with their velocities), so it meets the keeper where that device's
    /// ball did; past the last sample it flies on by itself.
    /// </summary>
    internal void ReplayShoot()
    {
        int pair = match.turnManager.PairIndex;
        if (match.myShootResultDataList[pair] is not ShootData r || match.ball?.rigidbody is not { } body)
            return;
        int s = match.fixUpdateFromShootStarted;
        if (s >= 1 && s == r.jumpTime)
            match.RequestKeeperJump(r.jumpPoint, false);
        if (r.ballDataList is not { Count: > 0 } samples)
            return;
        int before = s / PenaltySceneScript.recordInterval - 1;
        int offset = s % PenaltySceneScript.recordInterval;
        float dt = match.gameObject.engine.Time.fixedDeltaTime;
        if (before < 0)
            return;
        if (before >= samples.Count || (offset != 0 && before + 1 >= samples.Count))
        {
            // The samples end within a step or two of the keeping device's result: carry the ball on
            // from the last one for that long, past a keeper who may stand a little differently here.
            BallData last = samples[^1];
            float after = (s - PenaltySceneScript.recordInterval * samples.Count) * dt;
            if (after <= PenaltySceneScript.recordInterval * dt)
            {
                System.Numerics.Vector3 g = match.gameObject.engine.Physics.gravity;
                body.position = last.position + last.velocity * after + 0.5f * after * after * g;
                body.velocity = last.velocity + g * after;
            }
            return;
        }
        BallData a = samples[before];
        if (offset == 0)
        {
            body.position = a.position;
            body.velocity = a.velocity;
            return;
        }
        (body.position, body.velocity) = MatchRules.BetweenSamples(a.position, a.velocity, samples[before + 1].position,
            samples[before + 1].velocity, PenaltySceneScript.recordInterval * dt, (float)offset / PenaltySceneScript.recordInterval);
    }

    /// <summary>
    /// A volume's report comes at the end of the step that carried the ball in, often just after a
    /// touch of the keeper or a post: the ball as it is then becomes the next sample (carried on to
    /// that sample's step when it falls between two), so the replay ends where this flight did.
    /// </summary>
    void AddFinalSample()
    {
        if (match.ball?.rigidbody is not { } body)
            return;
        // The ball now stands as it will at the next step's start.
        int now = match.fixUpdateFromShootStarted + 1;
        int step = (match.currentTurnBallDataList.Count + 1) * PenaltySceneScript.recordInterval;
        if (step < now || step - now >= PenaltySceneScript.recordInterval)
            return;
        float ahead = (step - now) * match.gameObject.engine.Time.fixedDeltaTime;
        match.currentTurnBallDataList.Add(new BallData(body.position + body.velocity * ahead, body.velocity));
    }

    /// <summary>Keeping device: sends the result of the shot it has just played.</summary>
    public IEnumerator SendShootData(GameState result)
    {
        if (match.localKicks)
            yield break;
        if (result != GameState.Timeout)
            AddFinalSample();
        var data = new ShootData
        {
            senderID = match.localUserId,
            ballDataList = new List<BallData>(match.currentTurnBallDataList),
            index = match.turnManager.PairIndex,
            shootResult = result,
            jumpPoint = match.keeperJumpPoint,
            jumpTime = match.keeperJumpTimeFromShootStart,
        };
        if (match.serverMode == ServerMode.Offline)
            OfflineShootEvent(data);
        else
            match.roomService?.RaiseEvent(MatchEventCodes.shootEventCode, GameJson.Serialize(data), EventReceivers.All);
        yield return null;
    }

    void OnShootEvent(string? json)
    {
        if (match.matchOver)
        {
            Log.Info(LogSource, "A shot result after the end of the match was dropped");
            return;
        }
        if (!GameJson.TryDeserialize(json, out ShootData? data, out string? error))
        {
            Log.Error(LogSource, $"Unreadable shot result: {error}");
            return;
        }
        if (!ValidIndex(data.index))
            return;
        if (data.senderID == match.localUserId)
        {
            Log.Info(LogSource, "other shoot data result sended " + data.index);
            match.otherShootResultDataList[data.index] = data;
            return;
        }
        Log.Info(LogSource, "my shoot data result recived " + data.index);
        match.myShootResultDataList[data.index] = data;
        if (match.myAimDataList[data.index] is AimData aim)
            match.StartCoroutine(match.KickBall(aim.normalDirection, aim.normalHeight, aim.normalPower, aim.kat));
        else
            Log.Error(LogSource, $"No local aim for result {data.index}");
    }

    void OnEndGameEvent(string? json, string senderId)
    {
        if (!GameJson.TryDeserialize(json, out EndGameData? data, out string? error))
        {
            Log.Error(LogSource, $"Unreadable payout: {error}");
            return;
        }
        if (!MayEndTheMatch(senderId, data))
        {
            Log.Warning(LogSource, $"A payout from {senderId}, who may not end this match, was dropped");
            return;
        }
        if (match.payoutShown)
        {
            Log.Warning(LogSource, "A second payout for this match was dropped");
            return;
        }
        if (!match.matchOver)
        {
            // The kicking device is a shot behind: the master's payout waits until this device has seen the last kick too.
            if (pendingEndGameData is null)
            {
                Log.Info(LogSource, "The payout came before the last kick was played here; it is shown at the end");
                pendingEndGameData = data;
                match.StartCoroutine(EndAtTheLatest());
            }
            return;
        }
        ShowEnd(data);
    }

    /// <summary>
    /// A payout comes from the room's master, or, as a win by default (no first player named), from a
    /// player of the room: the one left behind, or the one whose opponent stopped sending.
    /// </summary>
    bool MayEndTheMatch(string senderId, EndGameData data)
    {
        if (match.roomService is not IRoomService room)
            return true;
        foreach (RoomPlayer player in room.players)
        {
            if (player.userId == senderId)
                return player.isMasterClient || data.player1ID is null;
        }
        return false;
    }

    /// <summary>A payout that waits for the local end, and this many seconds at most.</summary>
    const float PendingEndLimit = 15f;

    internal EndGameData? pendingEndGameData;

    IEnumerator EndAtTheLatest()
    {
        yield return new WaitForSeconds(PendingEndLimit);
        if (!match.matchOver && pendingEndGameData is not null)
        {
            Log.Warning(LogSource, "The last kick was not over in time; the payout is shown now");
            match.ProcessEnd(false);
        }
    }

    internal void ShowEnd(EndGameData data)
    {
        Log.Info(LogSource, $"Payout received: player1ID={data.player1ID ?? "(none)"} {data.player1Cup}/{data.player1XP} {data.player2Cup}/{data.player2XP}");
        match.ShowPayout(data);
        match.roomService?.LeaveRoom();
    }


    /// <summary>A direct message to the other player, against a person only.</summary>
    public void SendDirectMessage(DirectMessageData directMessage)
    {
        if (match.intelligenceMode != IntelligenceMode.Natural || match.serverMode != ServerMode.Online)
            return;
        match.roomService?.RaiseEvent(MatchEventCodes.stickerEventCode, GameJson.Serialize(directMessage), EventReceivers.Others);
    }

    /// <summary>Starts a match against the computer without the room service.</summary>
    public void setupRealtimeGame()
    {
        if (match.serverMode != ServerMode.Offline)
            return;
        match.myPlayerTurn = Turn.Player1;
        match.SetPlayers();
        if (match.player1Handler is not null && match.player2Handler is not null)
            match.matchHandler?.ShowMatchAsset(match.player1Handler, match.player2Handler);
        match.StartCoroutine(StartOfflineMatch());
    }

    IEnumerator StartOfflineMatch()
    {
        yield return new WaitForEndOfFrame();
        yield return offlineStartDelay;
        match.ui.HideWaiting();
        match.NextKick();
    }

    /// <summary>Without the room service an aim is filed at once instead of travelling.</summary>
    public void OfflineAimEvent(AimData aimData)
    {
        if (match.matchOver || !ValidIndex(aimData.index))
            return;
        if (aimData.isAiData)
        {
            StoreOtherAim(aimData);
            return;
        }
        match.myAimDataList[aimData.index] = aimData;
        if (match.intelligenceMode == IntelligenceMode.AI)
            match.StartCoroutine(match.KickBallWithDelay(aimData, 5f));
    }

    /// <summary>Without the room service a result goes nowhere.</summary>
    public void OfflineShootEvent(ShootData data) { }
}
