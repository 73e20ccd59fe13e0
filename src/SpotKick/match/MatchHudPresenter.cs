using SpotKick.Model;
using System.Globalization;
using System.Numerics;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;

namespace SpotKick.Match;

/// <summary>
/// What the match shows on its HUD as a kick goes: the side marker arrow, the shot's speed, the
/// goal or out splash, the sticker hint, the keeper's sharpness overlay and the score row. It
/// draws on the references the builder set on the match controller.
/// </summary>
public sealed class MatchHudPresenter
{
    readonly PenaltySceneScript match;

    public MatchHudPresenter(PenaltySceneScript match) => this.match = match;

    TweenManager Tweens => match.gameObject.engine.Tweens;

    /// <summary>Puts the side marker arrow over <paramref name="over"/>, hidden until it is shown.</summary>
    public void PlaceArrow(Transform? over)
    {
        if (match.currentPlayerShowerArrow is null)
            return;
        GameObject arrow = match.currentPlayerShowerArrow.gameObject;
        arrow.SetActive(false);
        if (over is null)
            return;
        arrow.transform.SetParent(over, false);
        arrow.transform.localPosition = new Vector3(0f, 2f, 0f);
    }

    public void HideArrow() => match.currentPlayerShowerArrow?.gameObject.SetActive(false);

    /// <summary>Empties the shot speed before a kick.</summary>
    public void ClearSpeed()
    {
        if (match.speedText is not null)
            match.speedText.text = "";
    }

    /// <summary>The shot's speed, faded in and out again.</summary>
    public void ShowSpeed(float kmh)
    {
        if (match.speedText is not null)
            match.speedText.text = kmh.ToString("F0", CultureInfo.InvariantCulture);
        if (match.speedPanel is not GameObject panel)
            return;
        CanvasGroup group = panel.GetComponent<CanvasGroup>() ?? panel.AddComponent<CanvasGroup>();
        TweenManager tweens = Tweens;
        tweens.To(panel, () => group.alpha, a => group.alpha = a, 1f, 0.5f)
            .OnComplete(() => tweens.To(panel, () => group.alpha, a => group.alpha = a, 0f, 1f).SetDelay(3f));
    }

    /// <summary>The goal or out splash, shaken for a few seconds and then hidden.</summary>
    public void ShowEffects(GoalType goalType)
    {
        if (match.goalSplash is not Image splashImage)
            return;
        splashImage.sprite = goalType == GoalType.Goal ? match.goalSprite : match.outSprite;
        GameObject splash = splashImage.gameObject;
        splash.transform.DOKill(true);
        splash.SetActive(true);
        splash.transform.DOShakePosition(4f, 5f, 10, 90f, true).OnComplete(() => splash.SetActive(false));
    }

    /// <summary>Once, until the player has seen it: the hint that stickers can be sent while the shot is awaited.</summary>
    public void ShowStickerHint()
    {
        if (Setting.isStickerHelpShowed || match.helpSticker is not GameObject hint)
            return;
        hint.transform.DOKill(true);
        CanvasGroup group = hint.GetComponent<CanvasGroup>() ?? hint.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        hint.SetActive(true);
        TweenManager tweens = Tweens;
        tweens.To(hint, () => group.alpha, a => group.alpha = a, 1f, 0.5f).SetDelay(1f)
            .OnComplete(() => tweens.To(hint, () => group.alpha, a => group.alpha = a, 0f, 1.5f).SetDelay(3f)
                .OnComplete(() =>
                {
                    hint.SetActive(false);
                    Setting.isStickerHelpShowed = true;
                }));
    }

    /// <summary>The keeper's sharpness overlay, held for <paramref name="seconds"/>.</summary>
    public void ShowSharpness(float seconds)
    {
        if (match.focusImage is not Image overlay)
            return;
        TweenManager tweens = Tweens;
        GameObject owner = overlay.gameObject;
        owner.SetActive(true);
        tweens.To(owner, () => overlay.color.a / 255f, a => overlay.color = overlay.color with { a = (byte)(a * 255f + 0.5f) }, 1f, 0.1f)
            .OnComplete(() => tweens.To(owner, () => overlay.color.a / 255f,
                a => overlay.color = overlay.color with { a = (byte)(a * 255f + 0.5f) }, 0f, 0.1f).SetDelay(seconds));
    }

    /// <summary>After a result in a match: the kick's dot in the score row and the score.</summary>
    public void ShowResult(GoalType goalType)
    {
        if (match.gameMode == GameMode.match && match.player1Handler is { } p1 && match.player2Handler is { } p2)
            match.matchHandler?.hudControllerMatch?.SetHudMatch(goalType, p1.playerGoals, p2.playerGoals);
    }
}
