using Microsoft.AspNetCore.SignalR;

namespace SpotKick.Server.Hub;

/// <summary>The one kind of hub error a client sees: a plain message saying what was refused.</summary>
public sealed class RoomHubException(string message) : HubException(message);
