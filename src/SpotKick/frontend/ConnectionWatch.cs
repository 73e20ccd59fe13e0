using SpotKick.Contracts;
using SpotKick.Model;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Profile;

namespace SpotKick.Frontend;

/// <summary>Sends the player back to the first page, which logs in and connects again, when the room service connection is lost in any other scene.</summary>
public static class ConnectionWatch
{
    public static void Attach(Engine engine, IRoomService room) => room.Disconnected += (cause, message) =>
    {
        // A line the room service tries again by itself keeps the player where it is.
        if (cause is DisconnectCause.ClientLeft or DisconnectCause.MaxConcurrentUsersReached || room.isReconnecting)
            return;
        if (engine.Session<FrontSession>().serverMode == ServerMode.Offline || engine.Scenes.activeScene == Setting.firstPageScene)
            return;
        Log.Warning("Frontend", $"Connection lost in {engine.Scenes.activeScene}: {cause} ({message}); back to the first page");
        FrontSession front = engine.Session<FrontSession>();
        front.connectionLost = true;
        if (cause == DisconnectCause.SignedInElsewhere)
            front.seatTakenElsewhere = message;
        engine.Scenes.LoadScene(Setting.firstPageScene);
    };
}
