using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.Staging.Hud;

/// <summary>
/// The widgets of the match screen that the match controller drives. The speed panel and the
/// sticker hint fade through the <see cref="CanvasGroup"/> on them (both start at alpha 0); the
/// focus overlay fades through its image's colour alpha (0 at start).
/// </summary>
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

    /// <summary>The line under the countdown that says what the player must do now.</summary>
    public required Label statusLine;

    /// <summary>The keeping lesson of the first matches.</summary>
    public required KeeperHint keeperHint;

    /// <summary>The marker arrow for the local player's character; a world object, inactive until placed.</summary>
    public ArrowController? arrow;
}
