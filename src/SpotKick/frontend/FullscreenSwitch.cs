using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.Platform.Window;

namespace SpotKick.Frontend;

/// <summary>Keeps the settings' full-screen switch on the window's mode, which F11 changes behind its back.</summary>
public sealed class FullscreenSwitch : Component
{
    public Toggle toggle = null!;

    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    void Follow()
    {
        if (toggle is not null && toggle.isOn != WindowMode.fullscreen)
            toggle.isOn = WindowMode.fullscreen;
    }
}
