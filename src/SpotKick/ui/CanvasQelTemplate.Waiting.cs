using System.Numerics;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;
using SpotKick.Platform.UI;

namespace SpotKick.UI;

public static partial class CanvasQelTemplate
{
    static void BuildWaiting(Transform root)
    {
        RectTransform panelRt = UiObjects.CreateStretched(WaitingName, root);
        GameObject panelGo = panelRt.gameObject;
        CanvasGroup group = panelGo.AddComponent<CanvasGroup>();
        group.alpha = 0f;

        RectTransform blockerRt = UiObjects.CreateStretched("RayBlocker", panelRt.transform);
        Image blocker = blockerRt.gameObject.AddComponent<Image>();
        blocker.color = UiTheme.Dim;

        RectTransform cardRt = UiWidgets.Place(panelRt.transform, "Card", Vector2.Zero, new Vector2(460f, 270f));
        UiWidgets.Panel(cardRt, 28f).raycastTarget = false;
        Transform card = cardRt.transform;

        RectTransform ringRt = UiWidgets.Place(card, "IconRing", new Vector2(0f, 44f), new Vector2(132f, 132f));
        UiWidgets.Rounded(ringRt, UiTheme.Inset, 66f).raycastTarget = false;
        RectTransform spinRt = UiWidgets.Place(ringRt.transform, "Spinner", Vector2.Zero, new Vector2(132f, 132f));
        Image spin = UiWidgets.Icon(spinRt, UiIcons.Spinner);
        spin.color = UiTheme.Gold;
        spinRt.gameObject.AddComponent<UiLoopMotion>().spinSpeed = 300f;
        RectTransform iconRt = UiWidgets.Place(ringRt.transform, "Icon", Vector2.Zero, new Vector2(92f, 92f));
        Image icon = UiWidgets.Icon(iconRt, UiIcons.Connection);
        UiLoopMotion breathe = iconRt.gameObject.AddComponent<UiLoopMotion>();
        breathe.pulseAmount = 0.06f;
        breathe.pulseRate = 0.9f;

        RectTransform textRt = UiWidgets.Place(card, "Message", new Vector2(0f, -78f), new Vector2(400f, 70f));
        Label text = UiWidgets.Text(textRt, "", 26, UiTheme.TextMain, bold: true);
        text.shadow = true;
        text.bestFit = true;
        text.minFontSize = 14;

        QelPanel panel = panelGo.AddComponent<QelPanel>();
        panel.DeactiveTime = 0.3f;
        UiAnimator animator = panelGo.AddComponent<UiAnimator>();
        animator.AddClip("InTrigger", a =>
        {
            group.blocksRaycasts = true;
            card.localScale = new Vector3(0.88f);
            return a.NewSequence().Append(card.DOScale(1f, a.Seconds(0.35f)).SetEase(Ease.OutBack));
        });
        animator.AddClip("OutTrigger", a =>
        {
            group.blocksRaycasts = false;
            return a.NewSequence()
                .Append(group.DOFade(0f, a.Seconds(0.22f)))
                .Join(card.DOScale(0.92f, a.Seconds(0.22f)).SetEase(Ease.InQuad));
        });

        WaitingPanelScriptQel waiting = panelGo.AddComponent<WaitingPanelScriptQel>();
        waiting.messageText = text;
        waiting.image = icon;
        waiting.imageRayBlocker = blocker;
        waiting.wifiSprite = UiIcons.Connection;
        waiting.sootSprite = UiIcons.Whistle;
        waiting.myPanel = panel;
        panelGo.SetActive(false);
    }
}
