using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.UI;

namespace SpotKick.Staging.Hud;

/// <summary>The widgets of the match screen that the match controller drives.</summary>
public sealed class MatchHudRefs
{
    public required GameObject hudCanvas;
    public required HUDControllerScript hud;
    public required TimerScript timer;
    public required EndPanelControllerScript endPanel;
    public required GameObject speedPanel;
    public required Label speedText;
    public required Image goalSplash;
    public required Texture? goalSprite;
    public required Texture? outSprite;
    public required GameObject helpSticker;
    public required Image focusImage;
    public required Label caption;
}
