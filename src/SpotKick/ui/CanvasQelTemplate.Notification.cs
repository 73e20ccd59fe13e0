using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

public static partial class CanvasQelTemplate
{
    /// <summary>How long the notification line stays up between coming in and going.</summary>
    public const float NotificationHold = 2.4f;

    const float NotificationEntry = 0.45f;

    // Below the top bar of counters that menus keep at the top of the screen.
    static readonly Vector2 notificationRest = new(0f, -104f);

    static void BuildNotification(Transform root)
    {
        RectTransform rt = UiObjects.Create(NotificationName, root, new Vector2(560f, 62f));
        rt.anchorMin = new Vector2(0.5f, 1f);
        rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.anchoredPosition = notificationRest + new Vector2(0f, 90f);
        GameObject go = rt.gameObject;
        CanvasGroup group = go.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;

        Image pill = UiWidgets.Rounded(rt, new Color32(16, 24, 48, 236), 31f, new Color32(8, 12, 28, 236));
        pill.outlineWidth = 2f;
        pill.outlineColor = UiTheme.Gold.WithAlpha(0.85f);
        pill.shadow = true;
        pill.shadowSoftness = 18f;
        pill.shadowOffset = new Vector2(0f, -6f);
        pill.raycastTarget = false;
        Label text = UiWidgets.Text(rt, "", 24, UiTheme.TextMain, bold: true);
        text.shadow = true;
        text.bestFit = true;
        text.minFontSize = 14;

        UiAnimator animator = go.AddComponent<UiAnimator>();
        animator.AddClip("Show", a =>
        {
            FitNotification(rt, text);
            Sequence s = a.NewSequence();
            // Already up: a small bump shows the new text instead of sliding in again.
            if (group.alpha > 0.6f)
            {
                rt.transform.localScale = Vector3.One;
                s.Append(rt.transform.DOPunchScale(new Vector3(0.08f, 0.08f, 0f), a.Seconds(0.3f), 6, 0.6f))
                    .Join(rt.DOAnchorPos(notificationRest, a.Seconds(0.2f)))
                    .Join(group.DOFade(1f, a.Seconds(0.2f)));
            }
            else
            {
                rt.anchoredPosition = notificationRest + new Vector2(0f, 80f);
                s.Append(rt.DOAnchorPos(notificationRest, a.Seconds(NotificationEntry)).SetEase(Ease.OutBack))
                    .Join(group.DOFade(1f, a.Seconds(0.25f)));
            }
            // Either way the line leaves at the same moment after the call.
            float leave = a.Seconds(NotificationEntry + NotificationHold);
            return s.Insert(leave, rt.DOAnchorPos(notificationRest + new Vector2(0f, 60f), a.Seconds(0.35f)).SetEase(Ease.InQuad))
                .Insert(leave, group.DOFade(0f, a.Seconds(0.3f)));
        });
        go.AddComponent<QelNotification>();
    }

    /// <summary>Sizes the line to its text, between a third and most of the screen's width.</summary>
    static void FitNotification(RectTransform rt, Label text)
    {
        rt.sizeDelta = new Vector2(1100f, rt.sizeDelta.Y);
        float width = Math.Clamp(text.preferredWidth + 80f, 340f, 1100f);
        rt.sizeDelta = new Vector2(width, rt.sizeDelta.Y);
    }
}
