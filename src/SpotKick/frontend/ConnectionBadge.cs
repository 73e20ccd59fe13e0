using System.Globalization;
using SpotKick.Model;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Widgets;

namespace SpotKick.Frontend;

/// <summary>
/// The line under the player's name in the profile bar: connected, reconnecting with the seconds to
/// the next try, or offline. A lost line is tried again by the room service itself; the menu and
/// the matches against the computer go on meanwhile.
/// </summary>
public sealed class ConnectionBadge : Component
{
    public Label? label;

    public Func<IRoomService> room = static () => GameServices.current.room;

    static readonly Color32 good = new(120, 220, 140);
    static readonly Color32 waiting = new(250, 200, 90);
    static readonly Color32 off = new(170, 182, 214);

    string shown = "";

    protected override void Update()
    {
        if (label is null)
            return;
        IRoomService service = room();
        bool offline = gameObject.engine.Session<FrontSession>().serverMode == ServerMode.Offline || service is OfflineRoomService;
        (string text, Color32 colour) = offline ? ("offline", off)
            : service.isConnected ? ("connected", good)
            : service.isReconnecting ? ($"reconnecting… {MathF.Ceiling(service.secondsToRetry).ToString(CultureInfo.InvariantCulture)} s", waiting)
            : ("offline", off);
        if (text == shown)
            return;
        shown = text;
        label.text = text;
        label.color = colour;
    }
}
