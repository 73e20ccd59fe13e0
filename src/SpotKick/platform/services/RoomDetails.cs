namespace SpotKick.Platform.Services;

/// <summary>The current room as the local player knows it.</summary>
public sealed class RoomDetails
{
    public RoomDetails(string roomId, string name, string lobby, int maxPlayers)
    {
        this.roomId = roomId;
        this.name = name;
        this.lobby = lobby;
        this.maxPlayers = maxPlayers;
    }

    /// <summary>The service's unique id of the room.</summary>
    public string roomId { get; }

    /// <summary>The name it was created with ("room" and a number).</summary>
    public string name { get; }

    public string lobby { get; }

    public int maxPlayers { get; }

    public bool isOpen { get; internal set; } = true;

    public bool isVisible { get; internal set; } = true;
}
