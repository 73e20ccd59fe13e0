using System.Numerics;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

/// <summary>
/// The template of the persistent UI root "CanvasQel": a canvas drawn above every scene's UI,
/// holding the shared sound source, the collect animation, the waiting panel, the message box,
/// the notification line and the transition effect (in that order, so later ones draw on top),
/// plus the places of the commentator, the item registry and the lobby manager. The panels start
/// hidden; the notification line and the effects are active but clear.
/// </summary>
public static partial class CanvasQelTemplate
{
    public const string RootName = "CanvasQel";
    public const string AudioSourceName = "AudioSource";
    public const string MessageBoxName = "MessegeBoxPanel";
    public const string NotificationName = "NotificationText";
    public const string ChangeEffectName = "PanelChangePanelEffect";
    public const string WaitingName = "PanelWaiting";
    public const string ItemAttributeManagerName = "ItemAttributeManager";
    public const string ReporterName = "Reporter";
    public const string CollectName = "PanelCollectManager";
    public const string LobbyManagerName = "myLobbyManager";

    /// <summary>Sorting order of the root canvas: above the UI of every scene.</summary>
    public const int SortingOrder = 100;

    /// <summary>Children that other parts of the game fill with their components.</summary>
    public static readonly string[] PlaceholderNames = { AudioSourceName, ItemAttributeManagerName, ReporterName, LobbyManagerName };

    static Template? template;

    public static Template Template => template ??= new Template(RootName, Build);

    static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        Transform t = root.transform;
        foreach (string placeholder in PlaceholderNames)
            _ = new GameObject(placeholder, t);
        BuildCollect(t);
        BuildWaiting(t);
        BuildMessageBox(t);
        BuildNotification(t);
        BuildChangeEffect(t);
    }

    /// <summary>
    /// A panel whose card pops in from <paramref name="inScale"/> with an overshoot and fades out
    /// while shrinking to <paramref name="outScale"/>; it takes touches only while shown.
    /// </summary>
    public static QelPanel AddPopPanel(GameObject panelGo, CanvasGroup group, Transform card, float inScale, float inSeconds, float outScale, float outSeconds)
    {
        QelPanel panel = panelGo.AddComponent<QelPanel>();
        panel.DeactiveTime = 0.3f;
        UiAnimator animator = panelGo.AddComponent<UiAnimator>();
        animator.AddClip("InTrigger", a =>
        {
            group.blocksRaycasts = true;
            card.localScale = new Vector3(inScale);
            return a.NewSequence().Append(card.DOScale(1f, a.Seconds(inSeconds)).SetEase(Ease.OutBack));
        });
        animator.AddClip("OutTrigger", a =>
        {
            group.blocksRaycasts = false;
            return a.NewSequence()
                .Append(group.DOFade(0f, a.Seconds(outSeconds)).SetEase(Ease.OutQuad))
                .Join(card.DOScale(outScale, a.Seconds(outSeconds)).SetEase(Ease.InQuad));
        });
        return panel;
    }
}
