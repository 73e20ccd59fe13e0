using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;
using SpotKick.Platform.Widgets;

namespace SpotKick.Staging.Commentary;

public sealed partial class ReporterScript
{
    const float CaptionFadeSeconds = 0.5f;

    bool commentaryOn;
    bool captionUp;
    Label? shownOn;
    Label? fallbackCaption;
    Tween? captionFade;

    /// <summary>
    /// Whether lines are captioned: only while the Commentary setting is on. With it off the
    /// commentary still runs, silent, and a caption of a voice nobody hears would only distract.
    /// </summary>
    public bool captionsOn => commentaryOn;

    /// <summary>The label the current or last caption went to.</summary>
    public Label? captionLabel => shownOn;

    void ShowCaption(string? text)
    {
        if (!commentaryOn || string.IsNullOrWhiteSpace(text))
        {
            HideCaption();
            return;
        }
        Label label = CaptionTarget();
        if (shownOn is { isDestroyed: false } previous && previous != label)
            previous.text = "";
        captionFade?.Kill();
        captionFade = null;
        label.text = text;
        label.color = label.color.WithAlpha(1f);
        shownOn = label;
        captionUp = true;
    }

    void FadeCaption()
    {
        captionUp = false;
        if (shownOn is not { isDestroyed: false } label)
            return;
        captionFade?.Kill();
        // Real time, as the voice runs: slow motion must not hold a caption on screen.
        captionFade = gameObject.engine.Tweens
            .To(label.gameObject, () => label.color.a / 255f, a => label.color = label.color.WithAlpha(a), 0f, CaptionFadeSeconds)
            .SetUpdate(true)
            .OnComplete(() => label.text = "");
    }

    void HideCaption()
    {
        captionUp = false;
        captionFade?.Kill();
        captionFade = null;
        if (shownOn is { isDestroyed: false } label)
            label.text = "";
    }

    Label CaptionTarget()
    {
        if (caption is { isDestroyed: false })
            return caption;
        if (fallbackCaption is { isDestroyed: false })
            return fallbackCaption;
        fallbackCaption = BuildFallbackCaption();
        return fallbackCaption;
    }

    /// <summary>A strip along the bottom of the screen on a canvas of its own, kept across scenes.</summary>
    Label BuildFallbackCaption()
    {
        Canvas canvas = UiObjects.CreateCanvas(gameObject.engine, "ReporterCaption", 40);
        DontDestroyOnLoad(canvas.gameObject);
        RectTransform rt = UiObjects.Create("Caption", canvas.transform, new(0f, 64f));
        rt.anchorMin = new(0.08f, 0f);
        rt.anchorMax = new(0.92f, 0f);
        rt.pivot = new(0.5f, 0f);
        rt.anchoredPosition = new(0f, 28f);
        Label label = rt.gameObject.AddComponent<Label>();
        label.fontSize = 30;
        label.bold = true;
        label.bestFit = true;
        label.minFontSize = 16;
        label.alignment = TextAnchor.MiddleCenter;
        label.outline = true;
        label.outlineWidth = 2f;
        label.shadow = true;
        label.color = Color32.White;
        return label;
    }

    void DropFallbackCaption()
    {
        if (fallbackCaption is { isDestroyed: false })
        {
            GameObject root = fallbackCaption.gameObject.transform.parent?.gameObject ?? fallbackCaption.gameObject;
            Destroy(root);
        }
        fallbackCaption = null;
    }
}
