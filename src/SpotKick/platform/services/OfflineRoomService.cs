using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Services;

/// <summary>
/// A room that holds only the local player, who is its master: events sent to all come back to
/// this device, events sent to the others go nowhere. Delivery waits for the engine's next
/// after-update point, as a real service's callbacks would come later in the frame, never
/// inside the call that sent them.
/// </summary>
public sealed class OfflineRoomService : IRoomService
{
    readonly Queue<RoomEvent> pending = new();
    Engine? engine;

    public OfflineRoomService(string userId = "local")
    {
        this.userId = userId;
        nickName = userId;
    }

    public string userId { get; }

    public string nickName { get; set; }

    public bool inRoom { get; private set; } = true;

    public bool isMasterClient => inRoom;

    public int playerCount => inRoom ? 1 : 0;

    /// <summary>Events sent and not yet delivered.</summary>
    public int pendingCount => pending.Count;

    public event Action<RoomEvent>? EventReceived;

    // Nobody else is ever in this room, so nobody can leave it.
    public event Action<string>? PlayerLeftRoom
    {
        add { }
        remove { }
    }

    /// <summary>Delivers queued events once per frame of <paramref name="on"/>.</summary>
    public void Attach(Engine on)
    {
        if (engine is not null)
            engine.AfterLateUpdate -= DeliverPending;
        engine = on;
        on.AfterLateUpdate += DeliverPending;
    }

    public void Detach()
    {
        if (engine is not null)
            engine.AfterLateUpdate -= DeliverPending;
        engine = null;
    }

    /// <summary>Joins the room again after <see cref="LeaveRoom"/>.</summary>
    public void JoinRoom() => inRoom = true;

    public bool RaiseEvent(byte code, object? content, EventReceivers receivers)
    {
        if (!inRoom)
        {
            Log.Warning("Room", $"Event {code} not sent: not in a room");
            return false;
        }
        if (receivers == EventReceivers.All)
            pending.Enqueue(new RoomEvent(code, content, userId));
        if (engine is null)
            DeliverPending();
        return true;
    }

    public void LeaveRoom()
    {
        inRoom = false;
        pending.Clear();
    }

    /// <summary>Hands every queued event to the listeners, in the order sent.</summary>
    public void DeliverPending()
    {
        int n = pending.Count;
        for (int i = 0; i < n && pending.Count > 0; i++)
        {
            RoomEvent e = pending.Dequeue();
            try
            {
                EventReceived?.Invoke(e);
            }
            catch (Exception ex)
            {
                Log.Error("Room", $"Handling event {e.code} failed: {ex}");
            }
        }
    }
}
