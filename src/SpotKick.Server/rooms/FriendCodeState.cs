namespace SpotKick.Server.Rooms;

/// <summary>Where a friend's code stands.</summary>
public enum FriendCodeState
{
    /// <summary>The creator waits for the friend.</summary>
    Open = 0,
    /// <summary>The friend came: the room is theirs.</summary>
    Taken = 1,
    /// <summary>The creator left before anyone came.</summary>
    Cancelled = 2,
}
