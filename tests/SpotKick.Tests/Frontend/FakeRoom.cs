/*
 * Stands in for the room service in front end tests, with the connection moved by the test itself.
 * ConnectUsingSettings only counts the attempt; the test then calls Connected or Drop to change
 * isConnected and raise the matching event. Nothing here joins a room, so the room properties keep
 * their empty values and the room methods do nothing.
 */
using SpotKick.Contracts;
using SpotKick.Platform.Services;

namespace SpotKick.Tests.Frontend;

/// <summary>A room service the test connects and drops by hand.</summary>
internal sealed class FakeRoom : IRoomService
{
    public int connects;

    public bool isConnected { get; private set; }

    public string userId => "me";

    public string nickName { get; set; } = "";

    public bool inRoom => false;

    public RoomDetails? currentRoom => null;

    public string? lastRoomId => null;

    public bool isMasterClient => false;

    public int playerCount => 0;

    public IReadOnlyList<RoomPlayer> players => [];

    /// <summary>
    /// isConnected stays false after this call, which lets a test look at the waiting state before
    /// it calls Connected.
    /// </summary>
    public void ConnectUsingSettings(RoomServiceSettings settings) => connects++;

    public void Connected()
    {
        // The flag changes before the event, so a handler that reads isConnected sees the new
        // value.
        isConnected = true;
        ConnectedToMaster?.Invoke();
    }

    /// <summary>
    /// Raises Disconnected even when no connection was made, so a failed attempt can be played too.
    /// </summary>
    public void Drop(DisconnectCause cause, string message = "")
    {
        isConnected = false;
        Disconnected?.Invoke(cause, message);
    }

    /// <summary>
    /// The event is raised inside this call, so handlers have run by the time it returns.
    /// </summary>
    public void Disconnect() => Drop(DisconnectCause.ClientLeft);

    public void JoinRandomRoom(string lobby) { }

    public void CreateRoom(string roomName, RoomOptions options, string lobby) { }

    public void SetRoomFlags(bool isOpen, bool isVisible) { }

    public void SetLocalPlayerProperty(string key, string value) { }

    public bool RaiseEvent(byte code, object? content, EventReceivers receivers) => false;

    public void LeaveRoom() { }

    public event Action? ConnectedToMaster;
    public event Action<DisconnectCause, string>? Disconnected;
#pragma warning disable CS0067 // a room the tests never join raises none of these
    public event Action<JoinFailure, string>? JoinRandomFailed;
    public event Action<JoinFailure, string>? CreateRoomFailed;
    public event Action? JoinedRoom;
    public event Action<RoomPlayer>? PlayerEnteredRoom;
    public event Action<string>? PlayerLeftRoom;
    public event Action<RoomPlayer, string>? PlayerPropertiesChanged;
    public event Action<string>? MasterClientSwitched;
    public event Action<RoomEvent>? EventReceived;
#pragma warning restore CS0067
}
