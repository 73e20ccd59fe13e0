namespace SpotKick.Server.Rooms;

/// <summary>
/// Codes of friends' rooms. One machine keeps them in memory; a cluster in Redis, so a code made on one
/// node joins from any other.
/// </summary>
public interface IFriendCodes
{
    /// <summary>Takes <paramref name="code"/> for a room, kept for <paramref name="keep"/>; false when the code is in use.</summary>
    ValueTask<bool> TryAddAsync(string code, FriendCode entry, TimeSpan keep);

    /// <summary>The code's entry, or null when there is none (never made, or long gone).</summary>
    ValueTask<FriendCode?> FindAsync(string code);

    /// <summary>Moves an open code to <paramref name="state"/> (taken by the friend, or cancelled by its creator); a code no longer open stays as it is.</summary>
    ValueTask SettleAsync(string code, FriendCodeState state);
}
