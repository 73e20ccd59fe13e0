using SpotKick.Platform.Services;

namespace SpotKick.Tests.Match;

/// <summary>A room of one whose other player can be made to leave, for the departure rules.</summary>
sealed class DepartingRoom : IRoomService
{
    public readonly OfflineRoomService inner = new("me");

    public string userId => inner.userId;

    public string nickName { get => inner.nickName; set => inner.nickName = value; }

    public bool inRoom => inner.inRoom;

    public bool isMasterClient => inner.isMasterClient;

    public int playerCount => inner.playerCount;

    public bool RaiseEvent(byte code, object? content, EventReceivers receivers) => inner.RaiseEvent(code, content, receivers);

    public void LeaveRoom() => inner.LeaveRoom();

    public event Action<RoomEvent>? EventReceived
    {
        add => inner.EventReceived += value;
        remove => inner.EventReceived -= value;
    }

    public event Action<string>? PlayerLeftRoom;

    public void OtherLeaves() => PlayerLeftRoom?.Invoke("them");
}
