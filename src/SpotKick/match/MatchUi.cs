using SpotKick.Platform;

namespace SpotKick.Match;

/// <summary>
/// The match's one door to the shared UI services (notification line, waiting panel, message
/// box, screen transition, analytics). Until those services are wired in, each call is logged
/// and raised as <see cref="Shown"/>, which tests also listen to.
/// </summary>
public static class MatchUi
{
    const string Source = "MatchUi";

    static Action? pendingConfirm;

    /// <summary>Every request, as (kind, text): "notify", "waiting", "hideWaiting", "confirm", "transition", "analytics".</summary>
    public static event Action<string, string>? Shown;

    /// <summary>A line on the notification bar.</summary>
    public static void Notify(string text)
    {
        Log.Info(Source, $"Notification: {text}");
        Shown?.Invoke("notify", text);
    }

    /// <summary>The waiting panel with a message and an icon; <paramref name="block"/> stops touches behind it.</summary>
    public static void ShowWaiting(string text, WaitingIcon icon, bool block)
    {
        Log.Info(Source, $"Waiting panel: {text} ({icon}{(block ? ", blocking" : "")})");
        Shown?.Invoke("waiting", text);
    }

    public static void HideWaiting()
    {
        Log.Debug(Source, "Waiting panel hidden");
        Shown?.Invoke("hideWaiting", "");
    }

    /// <summary>The message box with an OK and a cancel button; OK runs <paramref name="onOk"/>.</summary>
    public static void Confirm(string message, string note, string header, bool block, Action onOk)
    {
        Log.Info(Source, $"Message box \"{header}\": {message}");
        Shown?.Invoke("confirm", message);
        pendingConfirm = onOk;
    }

    /// <summary>Presses OK on the last message box, as the player would (the automatic player uses it).</summary>
    public static void AcceptConfirm()
    {
        Action? ok = pendingConfirm;
        pendingConfirm = null;
        ok?.Invoke();
    }

    /// <summary>The full-screen transition effect at <paramref name="speed"/>.</summary>
    public static void PlayTransition(float speed)
    {
        Log.Debug(Source, $"Transition at speed {speed}");
        Shown?.Invoke("transition", "");
    }

    /// <summary>A named design event for the analytics service.</summary>
    public static void DesignEvent(string name)
    {
        Log.Info(Source, $"Analytics: {name}");
        Shown?.Invoke("analytics", name);
    }
}
