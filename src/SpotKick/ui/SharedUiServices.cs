using SpotKick.Platform.Audio;

namespace SpotKick.UI;

/// <summary>One engine's shared UI services, found on its UI root by <see cref="SharedUi.Start"/>.</summary>
public sealed class SharedUiServices
{
    internal QelMessageBox messageBox = null!;
    internal QelNotification notificationMessage = null!;
    internal WaitingPanelScriptQel waitingPanel = null!;
    internal ChangePanelEffectScript changePanelEffect = null!;
    internal QelCollectManager collectManager = null!;
    internal AudioSource? audioPlayer;
    internal LockBinding? lockBinding;
}
