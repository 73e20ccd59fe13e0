using SpotKick.Model;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Profile;

namespace SpotKick.Frontend;

/// <summary>
/// Moves the game to another server (a game nearby, chosen in the menu): the old connection is
/// closed, services for the new address are made, and the first page logs in there as at a start.
/// A server this game hosts keeps running for the games on it; it stops when the game closes.
/// </summary>
public static class ServerSwitch
{
    public static void Join(Engine engine, string url)
    {
        FrontSession front = engine.Session<FrontSession>();
        GameServices old = GameServices.current;
        if (old.online && string.Equals(old.endpoint?.url ?? old.serverUrl, url, StringComparison.OrdinalIgnoreCase))
        {
            Log.Info("Frontend", $"Already on {url}");
        }
        else
        {
            Log.Info("Frontend", $"Joining the server nearby at {url}");
            if (old.room is SignalRRoomService signalR)
                _ = signalR.DisconnectAsync();
            else
                old.room.Disconnect();
            old.callbacks.Detach();
            GameServices next = ServiceStartup.Begin(url, Application.persistentDataPath, RoomServiceSettings.Default);
            next.callbacks.Attach(engine);
            ConnectionWatch.Attach(engine, next.room);
            GameServices.current = next;
        }
        front.serverMode = ServerMode.Online;
        engine.Scenes.LoadScene(Setting.firstPageScene);
    }
}
