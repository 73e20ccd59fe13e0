using System.Text.Json;
using SpotKick.Contracts;
using SpotKick.Server.Storage;

namespace SpotKick.Server.Rooms;

/// <summary>
/// Writes each room's record into the store as the hub relays it: who opened it, who came and left
/// (and why), the end records (event 3) and the shot results (event 11). The hub calls it before it
/// tells anyone, so a report that follows a delivery finds what was delivered.
/// </summary>
public sealed class RoomRecorder(IPlayerStore store, TimeProvider clock)
{
    /// <summary>The match events the record keeps.</summary>
    public const byte EndGameCode = 3;

    public const byte ShootResultCode = 11;

    /// <summary>Results past this pair index are not kept: a match ends at turn 20, pair 9.</summary>
    public const int MaxShotIndex = 31;

    /// <summary>The shot result a keeper sends for a goal.</summary>
    const int GoalResult = 6;

    static readonly JsonDocumentOptions bodyOptions = new() { MaxDepth = 8 };

    public void Opened(string roomId, string lobby, string userId) => store.OpenRoom(roomId, lobby, userId, clock.GetUtcNow());

    public void Joined(string roomId, string userId) =>
        store.AppendRoomRecord(roomId, new RoomRecordEntry(RoomRecordKind.Joined, userId, clock.GetUtcNow()));

    public void Left(string roomId, string userId, DisconnectCause cause) =>
        store.AppendRoomRecord(roomId, new RoomRecordEntry(RoomRecordKind.Left, userId, clock.GetUtcNow(), Cause: cause));

    /// <summary>Notes an event the hub is relaying, when it is one the record keeps and it reads as that kind; done when it is kept.</summary>
    public ValueTask RelayedAsync(EventRoute route, byte code, string? body)
    {
        if (code == EndGameCode && ReadEnd(body) is MatchEnd end)
            return store.AppendRoomRecordAsync(route.RoomId, new RoomRecordEntry(RoomRecordKind.EndRecord, route.SenderUserId, clock.GetUtcNow(), route.SenderIsMaster, End: end));
        if (code == ShootResultCode && ReadShot(body) is ShotOutcome shot)
            return store.AppendRoomRecordAsync(route.RoomId, new RoomRecordEntry(RoomRecordKind.ShotResult, route.SenderUserId, clock.GetUtcNow(), route.SenderIsMaster, Shot: shot));
        return ValueTask.CompletedTask;
    }

    /// <summary>An end record from an event body (the record's JSON text as a JSON string, or the object itself); null when it is not one.</summary>
    public static MatchEnd? ReadEnd(string? body)
    {
        using JsonDocument? doc = Inner(body);
        if (doc is null || doc.RootElement.ValueKind != JsonValueKind.Object)
            return null;
        JsonElement o = doc.RootElement;
        string? player1 = null;
        if (Member(o, "player1ID") is JsonElement id)
        {
            if (id.ValueKind == JsonValueKind.String && id.GetString() is { Length: > 0 and <= 64 } text)
                player1 = text;
            else if (id.ValueKind != JsonValueKind.Null)
                return null;
        }
        return Int(o, "player1Cup") is int c1 && Int(o, "player1XP") is int x1 && Int(o, "player2Cup") is int c2 && Int(o, "player2XP") is int x2
            ? new MatchEnd(player1, c1, x1, c2, x2)
            : null;
    }

    /// <summary>A shot result from an event body; null when it is not one.</summary>
    public static ShotOutcome? ReadShot(string? body)
    {
        using JsonDocument? doc = Inner(body);
        if (doc is null || doc.RootElement.ValueKind != JsonValueKind.Object)
            return null;
        JsonElement o = doc.RootElement;
        return Int(o, "index") is int index and >= 0 and <= MaxShotIndex && Int(o, "shootResult") is int result
            ? new ShotOutcome(index, result == GoalResult)
            : null;
    }

    static JsonDocument? Inner(string? body)
    {
        if (body is null)
            return null;
        try
        {
            JsonDocument outer = JsonDocument.Parse(body, bodyOptions);
            if (outer.RootElement.ValueKind != JsonValueKind.String)
                return outer;
            string? text = outer.RootElement.GetString();
            outer.Dispose();
            return text is null ? null : JsonDocument.Parse(text, bodyOptions);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // Member names match in any letter case, as every reader of these records does.
    static JsonElement? Member(JsonElement o, string name)
    {
        foreach (JsonProperty p in o.EnumerateObject())
        {
            if (p.Name.Equals(name, StringComparison.OrdinalIgnoreCase))
                return p.Value;
        }
        return null;
    }

    static int? Int(JsonElement o, string name) =>
        Member(o, name) is JsonElement v && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : null;
}
