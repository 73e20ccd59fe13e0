/*
 * Builds the collect animation's object and the full-screen curtain transition under the UI root.
 * The curtain and its decoration are built once and left inactive; two animator clips bring it up,
 * one sliding it across the screen, the other starting covered and fading out.
 * ChangePanelEffectScript, on the same object, starts them by trigger name. The clips share the
 * curtain, the logo and the canvas group, so each sets its own starting state, and both end in
 * Uncover, which hides the curtain and lets touches through again.
 */
using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

public static partial class CanvasQelTemplate
{
    static readonly Color32 curtainTop = new(22, 40, 78);
    static readonly Color32 curtainBottom = new(8, 14, 32);

    static void BuildCollect(Transform root)
    {
        RectTransform rt = UiObjects.CreateStretched(CollectName, root);
        QelCollectManager collect = rt.gameObject.AddComponent<QelCollectManager>();
        // The icon is handed over as a build recipe, a coin 60 units square, and not as a child of
        // the collect object.
        collect.collectObject = new Template("CollectIcon", icon =>
        {
            RectTransform iconRt = icon.AddComponent<RectTransform>();
            iconRt.sizeDelta = new Vector2(60f, 60f);
            UiWidgets.Icon(iconRt, UiIcons.Coin);
        });
    }

    static void BuildChangeEffect(Transform root)
    {
        RectTransform panelRt = UiObjects.CreateStretched(ChangeEffectName, root);
        GameObject panelGo = panelRt.gameObject;
        CanvasGroup group = panelGo.AddComponent<CanvasGroup>();
        // The panel stays active and spans the screen, so it must let touches through while idle.
        // The clips switch this flag on, and ChangePanelEffectScript.covering reads it.
        group.blocksRaycasts = false;

        RectTransform curtainRt = UiObjects.CreateStretched("Curtain", panelRt.transform);
        UiWidgets.Rounded(curtainRt, curtainTop, 0f, curtainBottom);
        Transform curtain = curtainRt.transform;
        // Band centres run from x = -600 (i = 0) to 600 (i = 6), 200 apart.
        for (int i = 0; i < 7; i++)
        {
            // Faint diagonal bands, like light through a stadium roof.
            RectTransform band = UiWidgets.Place(curtain, $"Band{i}", new Vector2(-600f + i * 200f, 0f), new Vector2(70f, 1400f));
            // The angle is in radians: 0.5 is about 29 degrees.
            band.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
            UiWidgets.Rounded(band, new Color32(255, 255, 255, 7), 0f).raycastTarget = false;
        }
        foreach ((string edgeName, float side) in new[] { ("EdgeLeft", 0f), ("EdgeRight", 1f) })
        {
            RectTransform edge = UiObjects.CreateStretched(edgeName, curtain);
            edge.anchorMin = new Vector2(side, 0f);
            edge.anchorMax = new Vector2(side, 1f);
            edge.sizeDelta = new Vector2(16f, 0f);
            // Pushes each strip out past its side of the curtain. With a centred pivot, a 16 wide
            // strip shifted by 10 covers 2 to 18 units outside the edge.
            edge.anchoredPosition = new Vector2(side == 0f ? -10f : 10f, 0f);
            UiWidgets.Rounded(edge, UiTheme.Gold, 0f, UiTheme.GoldDark).raycastTarget = false;
        }
        RectTransform glowRt = UiWidgets.Place(curtain, "Glow", new Vector2(0f, 20f), new Vector2(420f, 420f));
        UiWidgets.Icon(glowRt, UiIcons.Glow).color = UiTheme.Gold.WithAlpha(0.35f);
        RectTransform logoRt = UiWidgets.Place(curtain, "Logo", new Vector2(0f, 30f), new Vector2(150f, 150f));
        UiWidgets.Icon(logoRt, UiIcons.GoldBall);
        Label title = UiWidgets.Text(UiWidgets.Place(curtain, "Title", new Vector2(0f, -84f), new Vector2(600f, 60f)), "SPOTKICK", 44, UiTheme.TextMain, bold: true);
        title.shadow = true;
        title.wrap = false;
        // Only the curtain is switched off; the panel with the animator stays active, so a trigger
        // can start a clip.
        curtainRt.gameObject.SetActive(false);

        UiAnimator animator = panelGo.AddComponent<UiAnimator>();
        animator.AddClip("ChangeTrigger", a =>
        {
            // Read when the clip starts, so it follows the current screen size. The extra 40 takes
            // the edge strips off screen too: a 1280 wide panel slides from 1320 to -1320.
            float width = panelRt.rect.width + 40f;
            curtainRt.gameObject.SetActive(true);
            group.alpha = 1f;
            group.blocksRaycasts = true;
            curtainRt.anchoredPosition = new Vector2(width, 0f);
            // Uncover does not touch the logo's scale and the start clip leaves it at 1.35, so
            // each clip has to set it.
            logoRt.transform.localScale = new Vector3(0.6f);
            // The logo's growth and turn begin with the slide-in. The turn is the longest at 0.9
            // s, so the pause follows it and the curtain leaves at about 1.02 s, done at about 1.4
            // s. A full turn of -360 degrees brings the logo back upright.
            return a.NewSequence()
                .Append(curtainRt.DOAnchorPos(Vector2.Zero, a.Seconds(0.38f)).SetEase(Ease.OutCubic))
                .Join(logoRt.transform.DOScale(1f, a.Seconds(0.5f)).SetEase(Ease.OutBack))
                .Join(logoRt.DORotateZ(-360f, a.Seconds(0.9f)).SetEase(Ease.OutCubic))
                .AppendInterval(a.Seconds(0.12f))
                .Append(curtainRt.DOAnchorPos(new Vector2(-width, 0f), a.Seconds(0.38f)).SetEase(Ease.InCubic))
                .AppendCallback(() => Uncover(curtainRt, group));
        });
        // Nothing slides here: the curtain covers the screen from the first moment, holds for 0.2
        // s and fades in 0.55 s while the logo grows.
        animator.AddClip("StartTrigger", a =>
        {
            curtainRt.gameObject.SetActive(true);
            curtainRt.anchoredPosition = Vector2.Zero;
            group.alpha = 1f;
            group.blocksRaycasts = true;
            logoRt.transform.localScale = Vector3.One;
            return a.NewSequence()
                .AppendInterval(a.Seconds(0.2f))
                .Append(group.DOFade(0f, a.Seconds(0.55f)).SetEase(Ease.InQuad))
                .Join(logoRt.transform.DOScale(1.35f, a.Seconds(0.55f)).SetEase(Ease.OutQuad))
                .AppendCallback(() => Uncover(curtainRt, group));
        });
        // Must sit on the same object as the animator and the canvas group, since it finds both
        // with GetComponent.
        panelGo.AddComponent<ChangePanelEffectScript>();
    }

    /// <summary>
    /// Last step of both clips. Alpha goes back to 1 because the start clip fades it to 0; the
    /// inactive curtain is what keeps the panel clear. Clearing blocksRaycasts also ends covering.
    /// </summary>
    static void Uncover(RectTransform curtain, CanvasGroup group)
    {
        curtain.gameObject.SetActive(false);
        curtain.anchoredPosition = Vector2.Zero;
        group.alpha = 1f;
        group.blocksRaycasts = false;
    }
}
