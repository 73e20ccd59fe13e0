namespace SpotKick.Server.Cluster;

/// <summary>
/// One lobby for the whole cluster, keyed by its name: room names and the rooms waiting for a player,
/// oldest first. The rooms themselves live in their own grains; the lobby hears how they stand.
/// </summary>
public interface ILobbyGrain : IGrainWithStringKey
{
    /// <summary>Holds a room name for a new room; not held when the lobby has a room of that name.</summary>
    Task<NameHeld> HoldName(string name);

    /// <summary>The room that has waited longest, offered to one joiner at a time; null when none waits.</summary>
    Task<string?> Offer();

    /// <summary>A room's new standing; older news than the lobby has is ignored.</summary>
    Task Update(RoomStanding standing);
}
