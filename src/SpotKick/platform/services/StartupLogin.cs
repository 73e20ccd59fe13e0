using SpotKick.Platform.Storage;

namespace SpotKick.Platform.Services;

/// <summary>
/// Logs this device in and connects the room service in the background at start, so the services are
/// ready by the time a scene needs them. Failures are logged; the game goes on offline.
/// </summary>
public static class StartupLogin
{
    public static void Begin(GameServices services, IPreferenceStore store, RoomServiceSettings settings)
    {
        string secret = DeviceSecret.LoadOrCreate(store);
        if (services.room is SignalRRoomService room)
            room.renewSession = done => services.backend.LoginWithDevice(secret, createAccount: true, _ => done(true), _ => done(false));
        services.backend.LoginWithDevice(secret, createAccount: true,
            reply => services.room.ConnectUsingSettings(settings),
            error => Log.Warning("Services", $"No login, so no room service: {error.Error}: {error.ErrorMessage}"));
    }
}
