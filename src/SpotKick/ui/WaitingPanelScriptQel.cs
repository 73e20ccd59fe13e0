using System.Collections;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

/// <summary>
/// The shared waiting panel: a message, an icon and an optional touch blocker. Every
/// <see cref="Show"/> starts its own 30-second time-out (game time) that sends the game back to
/// the first page; only <see cref="Hide"/> stops them, and a second Show does not restart one.
/// </summary>
public sealed class WaitingPanelScriptQel : Component
{
    /// <summary>The scene the time-out returns to.</summary>
    public const string FirstPageScene = "FirstPageMenu";

    /// <summary>Shown when <see cref="Show"/> is given no text.</summary>
    public const string defaultMessage = "Please wait...";

    // One wait serves every time-out; each yield starts it afresh.
    readonly WaitForSeconds wait4Hide = new(30f);
    QelPanel? panel;

    public Label messageText { get; set; } = null!;

    public Image image { get; set; } = null!;

    public Image imageRayBlocker { get; set; } = null!;

    public Sprite? wifiSprite { get; set; }

    public Sprite? shootSprite { get; set; }

    public QelPanel myPanel
    {
        get => panel ??= GetComponent<QelPanel>()!;
        set => panel = value;
    }

    public void Show(string message, WaitingIcon iconType, bool blockRayCast)
    {
        myPanel.Show(0.5f, true);
        imageRayBlocker.raycastTarget = blockRayCast;
        messageText.text = message.Length == 0 ? defaultMessage : message;
        if (iconType == WaitingIcon.Soot)
            image.sprite = shootSprite;
        else if (iconType == WaitingIcon.WIFI)
            image.sprite = wifiSprite;
        StartCoroutine(TimeOut());
    }

    public void Hide()
    {
        StopAllCoroutines();
        myPanel.Hide(false);
    }

    IEnumerator TimeOut()
    {
        yield return wait4Hide;
        gameObject.engine.Scenes.LoadScene(FirstPageScene);
    }
}
