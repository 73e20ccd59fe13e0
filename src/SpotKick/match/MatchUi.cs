using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.UI;

namespace SpotKick.Match;

/// <summary>
/// The match's one door to the shared UI services (notification line, waiting panel, message
/// box, screen transition, analytics); each match controller has its own. Each request is also
/// logged and raised as <see cref="Shown"/>, which tests and the simulator listen to; a service
/// not built yet is skipped.
/// </summary>
public sealed class MatchUi
{
    const string Source = "MatchUi";

    /// <summary>Every request, as (kind, text): "notify", "waiting", "hideWaiting", "confirm", "problem", "transition", "analytics".</summary>
    public event Action<string, string>? Shown;

    /// <summary>The engine the match runs in; the UI root's services of another engine are not this match's.</summary>
    public Engine? engine { get; set; }

    /// <summary>A service of the UI root, if it is alive in this match's engine.</summary>
    T? Here<T>(T? service) where T : Component =>
        service is { isDestroyed: false } && engine is not null && service.gameObject.engine == engine ? service : null;

    /// <summary>A line on the notification bar.</summary>
    public void Notify(string text)
    {
        Log.Info(Source, $"Notification: {text}");
        Shown?.Invoke("notify", text);
        if (Here(SharedUi.notificationMessage) is QelNotification line)
            line.Show(text);
    }

    /// <summary>The waiting panel with a message and an icon; <paramref name="block"/> stops touches behind it.</summary>
    public void ShowWaiting(string text, WaitingIcon icon, bool block)
    {
        Log.Info(Source, $"Waiting panel: {text}");
        Shown?.Invoke("waiting", text);
        if (Here(SharedUi.waitingPanel) is WaitingPanelScriptQel panel)
            panel.Show(text, icon, block);
    }

    public void HideWaiting()
    {
        Shown?.Invoke("hideWaiting", "");
        if (Here(SharedUi.waitingPanel) is WaitingPanelScriptQel panel)
            panel.Hide();
    }

    /// <summary>The message box with an OK and a cancel button; OK runs <paramref name="onOk"/>.</summary>
    public void Confirm(string message, string note, string header, bool block, Action onOk)
    {
        Log.Info(Source, $"Message box \"{header}\": {message}");
        Shown?.Invoke("confirm", message);
        if (Here(SharedUi.MessageBox) is QelMessageBox box)
        {
            box.SetMessage(message, note, header, block);
            box.OnOkButtonClickEvent += () => onOk();
        }
    }

    /// <summary>The message box with only its OK button, for a problem the player is told about.</summary>
    public void Problem(string message)
    {
        Log.Info(Source, $"Problem shown: {message}");
        Shown?.Invoke("problem", message);
        if (Here(SharedUi.MessageBox) is { } box)
            box.SetMessage(message, "", "Warning", true);
    }

    /// <summary>The full-screen transition effect at <paramref name="speed"/>.</summary>
    public void PlayTransition(float speed)
    {
        Shown?.Invoke("transition", "");
        if (Here(SharedUi.changePanelEffect) is ChangePanelEffectScript effect)
            effect.ShowChangePanelEffect(speed);
    }

    /// <summary>A named design event for the analytics service.</summary>
    public void DesignEvent(string name)
    {
        Log.Info(Source, $"Analytics: {name}");
        Shown?.Invoke("analytics", name);
    }
}
