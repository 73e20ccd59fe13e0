namespace SpotKick.Contracts;

/// <summary>Who in the room gets an event.</summary>
public enum EventAudience
{
    /// <summary>Every player in the room, the sender included.</summary>
    All = 0,
    /// <summary>Every player but the sender.</summary>
    Others = 1,
}

/// <summary>Why a join or a create failed.</summary>
public enum JoinFailure
{
    /// <summary>It did not fail.</summary>
    None = 0,
    /// <summary>No open, visible room with a seat in the lobby.</summary>
    NoMatchFound = 1,
    /// <summary>The room is full.</summary>
    GameFull = 2,
    /// <summary>The room is closed.</summary>
    GameClosed = 3,
    /// <summary>A room of that name already exists in the lobby.</summary>
    GameIdAlreadyExists = 4,
    /// <summary>The caller is already in a room.</summary>
    AlreadyInRoom = 5,
    /// <summary>The lobby, room name or options are not allowed.</summary>
    InvalidRequest = 6,
    /// <summary>No room has that code (or it never did).</summary>
    UnknownCode = 7,
    /// <summary>The code's time is over.</summary>
    CodeExpired = 8,
    /// <summary>Too many codes tried lately, by the account or from its address.</summary>
    TooManyTries = 9,
}

/// <summary>Why a connection ended or a player left a room.</summary>
public enum DisconnectCause
{
    /// <summary>No disconnect.</summary>
    None = 0,
    /// <summary>The player left on purpose (left the room or disconnected).</summary>
    ClientLeft = 1,
    /// <summary>The service holds its ceiling of concurrent users.</summary>
    MaxConcurrentUsersReached = 2,
    /// <summary>The game's application id or version is not the server's.</summary>
    VersionMismatch = 3,
    /// <summary>No valid session token.</summary>
    Unauthorized = 4,
    /// <summary>The server is shutting down.</summary>
    ServerShutdown = 5,
    /// <summary>Too many messages too fast.</summary>
    RateLimited = 6,
    /// <summary>A message broke the protocol (size, shape, unknown method).</summary>
    ProtocolError = 7,
    /// <summary>Nothing heard from the other side within the timeout.</summary>
    Timeout = 8,
    /// <summary>The network failed or the server could not be reached.</summary>
    NetworkError = 9,
    /// <summary>The same account connected again (another device or window); the newer connection keeps the seat.</summary>
    SignedInElsewhere = 10,
}
