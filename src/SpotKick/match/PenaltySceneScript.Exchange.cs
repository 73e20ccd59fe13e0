using SpotKick.Model;
using SpotKick.Online;
using System.Collections;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Text;

namespace SpotKick.Match;

public sealed partial class PenaltySceneScript
{
    static readonly WaitForSeconds aimWaitStart = new(1.5f);
    static readonly WaitForSeconds offlineStartDelay = new(2f);

    /// <summary>The ready handshake of the scene start; outside a room it goes nowhere.</summary>
    void ReadyHandshake()
    {
        if (gameMode != GameMode.match || serverMode != ServerMode.Online || roomService is not { inRoom: true } room)
            return;
        if (room.isMasterClient)
        {
            if (masterPlayerIsReady is Action ready)
                ready();
            else if (intelligenceMode == IntelligenceMode.AI)
                room.RaiseEvent(MatchEventCodes.StartGameCode, null, EventReceivers.All);
        }
        else
        {
            room.RaiseEvent(MatchEventCodes.Ready2StartGameCode, null, EventReceivers.All);
        }
    }

    void OnRoomEvent(RoomEvent e)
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
                if (e.content is int sticker && otherPlayerHandler is not null)
                    stickerSender.ShowSticker(sticker, otherPlayerHandler.myTurn);
                break;
        }
    }

    void OnPlayerLeftRoom(string userId)
    {
        // After the master's payout the master leaves; this device only has the last replay left to show.
        if (gameStateValue == GameState.End || pendingEndGameData is not null)
            return;
        ui.Notify(RtlShaper.Shape("The opponent left the match"));
        ProcessEnd(true);
    }

    void OnStartGame()
    {
        myPlayerTurn = matchResponse?.firstPlayer == localUserId ? Turn.Player1 : Turn.Player2;
        SetPlayers();
        if (player1Handler is not null && player2Handler is not null)
            matchHandler?.ShowMatchAsset(player1Handler, player2Handler);
        Log.Info(LogSource, "The match starts");
        ui.HideWaiting();
        NextKick();
    }

    /// <summary>Sends an aim, filed under the current pair index.</summary>
    public IEnumerator SendKickData(AimData aimData)
    {
        aimData.index = turnManager.PairIndex;
        if (serverMode == ServerMode.Offline)
            OfflineAimEvent(aimData);
        else
            roomService?.RaiseEvent(MatchEventCodes.aimEventCode, GameJson.Serialize(aimData, indented: true), EventReceivers.All);
        yield return null;
    }

    void OnAimEvent(string? json)
    {
        if (matchOver)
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
        if (aim.senderKey == localUserId && !aim.isAiData)
        {
            myAimDataList[aim.index] = aim;
            Log.Info(LogSource, "My Aim data " + aim.index);
            if (intelligenceMode == IntelligenceMode.AI)
                StartCoroutine(KickBallWithDelay(aim, 3f));
            return;
        }
        Log.Info(LogSource, "Other Aim data " + aim.index);
        StoreOtherAim(aim);
    }

    void StoreOtherAim(AimData aim)
    {
        if (otherAimDataList[aim.index] is not null)
        {
            Log.Error(LogSource, "Unexpected Aim data:" + aim.index);
            return;
        }
        otherAimDataList[aim.index] = aim;
    }

    static bool ValidIndex(int index)
    {
        if (index is >= 0 and < 10)
            return true;
        Log.Error(LogSource, $"Pair index {index} is out of range");
        return false;
    }

    /// <summary>On the keeping device: waits for the opponent's aim, then plays the shot first.</summary>
    IEnumerator Wait4AimDataRecive()
    {
        matchHandler?.SetKeeperTimer();
        yield return aimWaitStart;
        while (gameStateValue != GameState.End)
        {
            if (otherAimDataList[turnManager.PairIndex] is AimData aim)
            {
                matchHandler?.DeactiveTimer();
                keeperState = KeeperState.Aiming;
                StartCoroutine(KickBall(aim.normalDirection, aim.normalHeight, aim.normalPower, aim.kat));
                yield break;
            }
            yield return waitAim;
        }
    }

    /// <summary>Keeping device: a ball sample every fifth step of the flight.</summary>
    void RecordShoot()
    {
        if (ball?.rigidbody is not { } body || fixUpdateFromShootStarted % recordInterval != 0)
            return;
        currentTurnBallDataList.Add(new BallData(body.position, body.velocity));
    }

    /// <summary>
    /// Kicking device against a person: the opponent's dive and the recorded flight. The ball is
    /// put on the keeping device's flight at every step while samples last (between two samples on
    /// the curve through both, with their velocities), so it meets the keeper where that device's
    /// ball did; past the last sample it flies on by itself.
    /// </summary>
    void ReplayShoot()
    {
        int pair = turnManager.PairIndex;
        if (myShootResultDataList[pair] is not ShootData r || ball?.rigidbody is not { } body)
            return;
        int s = fixUpdateFromShootStarted;
        if (s >= 1 && s == r.jumpTime)
            RequestKeeperJump(r.jumpPoint, false);
        if (r.ballDataList is not { Count: > 0 } samples)
            return;
        int before = s / recordInterval - 1;
        int offset = s % recordInterval;
        float dt = gameObject.engine.Time.fixedDeltaTime;
        if (before < 0)
            return;
        if (before >= samples.Count || (offset != 0 && before + 1 >= samples.Count))
        {
            // The samples end within a step or two of the keeping device's result: carry the ball on
            // from the last one for that long, past a keeper who may stand a little differently here.
            BallData last = samples[^1];
            float after = (s - recordInterval * samples.Count) * dt;
            if (after <= recordInterval * dt)
            {
                System.Numerics.Vector3 g = gameObject.engine.Physics.gravity;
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
            samples[before + 1].velocity, recordInterval * dt, (float)offset / recordInterval);
    }

    /// <summary>Keeping device: sends the result of the shot it has just played.</summary>
    public IEnumerator SendShootData(GameState result)
    {
        if (localKicks)
            yield break;
        var data = new ShootData
        {
            senderID = localUserId,
            ballDataList = new List<BallData>(currentTurnBallDataList),
            index = turnManager.PairIndex,
            shootResult = result,
            jumpPoint = keeperJumpPoint,
            jumpTime = keeperJumpTimeFromShootStart,
        };
        if (serverMode == ServerMode.Offline)
            OfflineShootEvent(data);
        else
            roomService?.RaiseEvent(MatchEventCodes.shootEventCode, GameJson.Serialize(data), EventReceivers.All);
        yield return null;
    }

    void OnShootEvent(string? json)
    {
        if (matchOver)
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
        if (data.senderID == localUserId)
        {
            Log.Info(LogSource, "other shoot data result sended " + data.index);
            otherShootResultDataList[data.index] = data;
            return;
        }
        Log.Info(LogSource, "my shoot data result recived " + data.index);
        myShootResultDataList[data.index] = data;
        if (myAimDataList[data.index] is AimData aim)
            StartCoroutine(KickBall(aim.normalDirection, aim.normalHeight, aim.normalPower, aim.kat));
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
        if (payoutShown)
        {
            Log.Warning(LogSource, "A second payout for this match was dropped");
            return;
        }
        if (!matchOver)
        {
            // The kicking device is a shot behind: the master's payout waits until this device has seen the last kick too.
            if (pendingEndGameData is null)
            {
                Log.Info(LogSource, "The payout came before the last kick was played here; it is shown at the end");
                pendingEndGameData = data;
                StartCoroutine(EndAtTheLatest());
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
        if (roomService is not IRoomService room)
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

    EndGameData? pendingEndGameData;

    IEnumerator EndAtTheLatest()
    {
        yield return new WaitForSeconds(PendingEndLimit);
        if (!matchOver && pendingEndGameData is not null)
        {
            Log.Warning(LogSource, "The last kick was not over in time; the payout is shown now");
            ProcessEnd(false);
        }
    }

    void ShowEnd(EndGameData data)
    {
        Log.Info(LogSource, $"Payout received: player1ID={data.player1ID ?? "(none)"} {data.player1Cup}/{data.player1XP} {data.player2Cup}/{data.player2XP}");
        ShowPayout(data);
        roomService?.LeaveRoom();
    }


    /// <summary>A direct message to the other player, against a person only.</summary>
    public void SendDirectMessage(DirectMessageData directMessage)
    {
        if (intelligenceMode != IntelligenceMode.Natural || serverMode != ServerMode.Online)
            return;
        roomService?.RaiseEvent(MatchEventCodes.stickerEventCode, GameJson.Serialize(directMessage), EventReceivers.Others);
    }

    /// <summary>Starts a match against the computer without the room service.</summary>
    public void setupRealtimeGame()
    {
        if (serverMode != ServerMode.Offline)
            return;
        myPlayerTurn = Turn.Player1;
        SetPlayers();
        if (player1Handler is not null && player2Handler is not null)
            matchHandler?.ShowMatchAsset(player1Handler, player2Handler);
        StartCoroutine(StartOfflineMatch());
    }

    IEnumerator StartOfflineMatch()
    {
        yield return new WaitForEndOfFrame();
        yield return offlineStartDelay;
        ui.HideWaiting();
        NextKick();
    }

    /// <summary>Without the room service an aim is filed at once instead of travelling.</summary>
    public void OfflineAimEvent(AimData aimData)
    {
        if (matchOver || !ValidIndex(aimData.index))
            return;
        if (aimData.isAiData)
        {
            StoreOtherAim(aimData);
            return;
        }
        myAimDataList[aimData.index] = aimData;
        if (intelligenceMode == IntelligenceMode.AI)
            StartCoroutine(KickBallWithDelay(aimData, 5f));
    }

    /// <summary>Without the room service a result goes nowhere.</summary>
    public void OfflineShootEvent(ShootData data) { }
}
