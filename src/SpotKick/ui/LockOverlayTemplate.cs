/*
 * Builds a small object tree under the guarded control and hands it to a LockPanelScript, which
 * drives it from then on. Names and nesting matter: the script finds the padlock as "Image" and
 * its number as "Text" beneath it, and takes the image children of the broken-lock object as the
 * pieces to show and hide. It fires the two clips by name, ShakeTrigger first and BreakTrigger
 * half a second later, and the second clip's last step calls back into the script to hide the
 * overlay.
 */
using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

/// <summary>
/// Builds the lock overlay over a control: a dark cover that takes the control's touches, a
/// padlock with a level badge, and the broken halves with a flash for the break. The break clip
/// throws the halves apart, fades the cover and ends with <see cref="LockPanelScript.AfterLockBreak"/>.
/// </summary>
public static class LockOverlayTemplate
{
    /// <summary>Seconds the break clip takes at speed 1.</summary>
    public const float BreakTime = 0.75f;

    /// <summary>Puts a lock overlay over <paramref name="control"/> for the lock <paramref name="lockName"/>.</summary>
    /// <param name="cornerRadius">The control's corner radius, so the cover fits it.</param>
    /// <param name="lockSize">Size of the padlock in canvas units.</param>
    public static LockPanelScript AddTo(RectTransform control, string lockName, float cornerRadius = 16f, float lockSize = 84f)
    {
        RectTransform rt = UiObjects.CreateStretched("LockPanel", control.transform);
        GameObject go = rt.gameObject;
        Image cover = UiWidgets.Rounded(rt, new Color32(6, 10, 24, 175), cornerRadius);

        RectTransform imageRt = UiWidgets.Place(rt.transform, "Image", new Vector2(0f, lockSize * 0.14f), new Vector2(lockSize, lockSize));
        Image padlock = UiWidgets.Icon(imageRt, UiIcons.Padlock);
        // Offsets here are relative to the padlock, the parent of both badge and number; at the
        // default size of 84 this is -52.08.
        float badgeY = -lockSize * 0.62f;
        RectTransform badgeRt = UiWidgets.Place(imageRt.transform, "Badge", new Vector2(0f, badgeY), new Vector2(lockSize * 1.1f, lockSize * 0.36f));
        // The radius is half the badge's height (0.18 against 0.36 of lockSize), so the ends are
        // fully round.
        Image badge = UiWidgets.Rounded(badgeRt, UiTheme.Gold, lockSize * 0.18f, UiTheme.GoldDark);
        badge.shadow = true;
        badge.shadowSoftness = 8f;
        badge.shadowOffset = new Vector2(0f, -3f);
        badge.raycastTarget = false;
        int badgeFont = (int)MathF.Round(lockSize * 0.24f);
        // Starts empty because the script's Init writes the level, and only while the lock's state
        // is 0.
        RectTransform textRt = UiWidgets.Place(imageRt.transform, "Text", new Vector2(lockSize * 0.2f, badgeY), new Vector2(lockSize * 0.5f, lockSize * 0.36f));
        Label level = UiWidgets.Text(textRt, "", badgeFont, new Color32(70, 34, 0), bold: true);
        level.wrap = false;
        // As a child of the number, the caption disappears with it when the break hides the text.
        // Its offset of -0.4 from the number's +0.2 puts it at -0.2, mirroring the number across
        // the badge.
        RectTransform captionRt = UiWidgets.Place(textRt.transform, "Caption", new Vector2(-lockSize * 0.4f, 0f), new Vector2(lockSize * 0.4f, lockSize * 0.36f));
        Label caption = UiWidgets.Text(captionRt, "LV", (int)MathF.Round(lockSize * 0.16f), new Color32(110, 56, 0), bold: true);
        caption.wrap = false;

        // The script's Start hides this object and collects the images directly below it, so a new
        // piece must be a direct child to be switched with the others.
        RectTransform brokenRt = UiObjects.CreateStretched("BreakedLock", rt.transform);
        RectTransform flashRt = UiWidgets.Place(brokenRt.transform, "Flash", imageRt.anchoredPosition, new Vector2(lockSize * 2.2f, lockSize * 2.2f));
        Image flash = UiWidgets.Icon(flashRt, UiIcons.Rays);
        flash.color = new Color32(255, 226, 120);
        RectTransform leftRt = UiWidgets.Place(brokenRt.transform, "Left", imageRt.anchoredPosition, imageRt.sizeDelta);
        Image left = UiWidgets.Icon(leftRt, UiIcons.PadlockLeftHalf);
        RectTransform rightRt = UiWidgets.Place(brokenRt.transform, "Right", imageRt.anchoredPosition, imageRt.sizeDelta);
        Image right = UiWidgets.Icon(rightRt, UiIcons.PadlockRightHalf);

        go.AddComponent<Button>().targetGraphic = cover;
        UiAnimator animator = go.AddComponent<UiAnimator>();
        // Added after the button, the animator and the named children because the script's Awake
        // looks them all up.
        LockPanelScript script = go.AddComponent<LockPanelScript>();
        script.lockName = lockName;
        script.breakedLock = brokenRt.gameObject;

        // Position and cover colour are captured before any clip runs, as the values each break
        // starts from or restores.
        Vector2 home = imageRt.anchoredPosition;
        Color32 coverColor = cover.color;
        animator.AddClip("ShakeTrigger", a =>
        {
            // Levels the padlock first, so a shake fired during another does not take a tilted
            // pose as its rest.
            imageRt.transform.localRotation = Quaternion.Identity;
            // At speed 1 the shake's 0.45 seconds fit inside the script's 0.5 second wait before
            // the break. The tint stays at its end colour until AfterLockBreak turns the padlock
            // white.
            return a.NewSequence()
                .Append(imageRt.transform.DOPunchRotation(new Vector3(0f, 0f, 14f), a.Seconds(0.45f), 9, 0.7f))
                .Join(imageRt.transform.DOPunchScale(new Vector3(0.12f, 0.12f, 0f), a.Seconds(0.45f), 4, 0.5f))
                .Join(a.gameObject.engine.Tweens.To(padlock.gameObject, () => 0f,
                    t => padlock.color = Color32.Lerp(Color32.White, new Color32(255, 250, 200), t), 1f, a.Seconds(0.45f)));
        });
        animator.AddClip("BreakTrigger", a =>
        {
            // A finished break leaves the pieces transparent, displaced and turned, so each run
            // resets them before its tweens start.
            left.color = Color32.White;
            right.color = Color32.White;
            flash.color = flash.color.WithAlpha(1f);
            leftRt.anchoredPosition = home;
            rightRt.anchoredPosition = home;
            leftRt.transform.localRotation = Quaternion.Identity;
            rightRt.transform.localRotation = Quaternion.Identity;
            flashRt.transform.localScale = new Vector3(0.4f);
            float d = a.Seconds(BreakTime);
            // Everything joined starts together: the flash ends after 0.45 of the 0.75 seconds,
            // and the callback waits for the longest tweens.
            return a.NewSequence()
                .Append(flashRt.transform.DOScale(1.4f, d * 0.6f).SetEase(Ease.OutCubic))
                .Join(flash.DOFade(0f, d * 0.6f).SetEase(Ease.InQuad))
                .Join(flashRt.DORotateZ(40f, d * 0.6f))
                .Join(leftRt.DOAnchorPos(home + new Vector2(-lockSize * 0.55f, -lockSize * 0.5f), d).SetEase(Ease.OutQuad))
                .Join(rightRt.DOAnchorPos(home + new Vector2(lockSize * 0.55f, -lockSize * 0.45f), d).SetEase(Ease.OutQuad))
                .Join(leftRt.DORotateZ(32f, d).SetEase(Ease.OutQuad))
                .Join(rightRt.DORotateZ(-28f, d).SetEase(Ease.OutQuad))
                .Join(left.DOFade(0f, d).SetEase(Ease.InCubic))
                .Join(right.DOFade(0f, d).SetEase(Ease.InCubic))
                .Join(cover.DOFade(0f, d).SetEase(Ease.InQuad))
                .AppendCallback(() =>
                {
                    // Hides the overlay before the cover, faded to nothing by now, gets its dark
                    // colour back; the other order would restore it while still active.
                    script.AfterLockBreak();
                    cover.color = coverColor;
                    imageRt.transform.localRotation = Quaternion.Identity;
                    imageRt.transform.localScale = Vector3.One;
                });
        });
        return script;
    }
}
