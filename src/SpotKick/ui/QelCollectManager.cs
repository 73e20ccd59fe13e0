using System.Collections;
using System.Numerics;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

/// <summary>
/// The collect animation on the persistent UI root: a burst of coin, gold-ball or experience
/// icons flying from one point of the screen to a counter. It makes its icons once (24 in each
/// of two groups) and reuses them, which is why a burst has at most 24. Positions are local to
/// this element (canvas units from its centre); <see cref="ScreenToLocal"/> and
/// <see cref="LocalCentreOf"/> turn screen points and other elements into such positions.
/// Flights run on game time.
/// </summary>
public sealed class QelCollectManager : Component
{
    public const int maxImage = 24;

    /// <summary>How long after a <see cref="Collect"/> every icon of its group is put away.</summary>
    public const float cleanUpDelay = 3.2f;

    readonly Dictionary<Image, (Tween move, Tween scale)> flights = new();

    public List<Image> collectImages { get; } = new();

    public List<Image> collectImages2 { get; } = new();

    /// <summary>The icon template copied for both groups.</summary>
    public Template? collectObject { get; set; }

    protected override void Start() => MakeIcons();

    /// <summary>
    /// Flies <paramref name="number"/> icons (1 to 24) showing <paramref name="sprite"/> from
    /// <paramref name="startCenter"/> to <paramref name="target"/>, scaling from about
    /// <paramref name="startScale"/> to <paramref name="endScale"/>. <paramref name="collectClip"/>
    /// runs once as each icon arrives (callers play their collect sound on the shared UI source there).
    /// Group 1 uses the first set of icons, anything else the second.
    /// </summary>
    public void Collect(Sprite sprite, Vector2 startCenter, Vector2 target, int number, Action? collectClip, CollectType type, float startScale, float endScale, int group)
    {
        MakeIcons();
        List<Image> images = group == 1 ? collectImages : collectImages2;
        number = Math.Clamp(number, 1, maxImage);
        RandomSource random = gameObject.engine.Random;
        for (int i = 0; i < number && i < images.Count; i++)
        {
            try
            {
                Launch(images[i], i, sprite, startCenter, target, collectClip, type, startScale, endScale, random);
            }
            catch (Exception e)
            {
                Log.Error("UI", e.Message);
            }
        }
        StartCoroutine(PutAway(images));
    }

    /// <summary>A screen point (pixels, y up) in this element's units.</summary>
    public Vector2 ScreenToLocal(Vector2 screen) => Area().ScreenToLocalPoint(screen);

    /// <summary>The centre of another UI element in this element's units.</summary>
    public Vector2 LocalCentreOf(RectTransform element) => ScreenToLocal(element.GetScreenRect().center);

    /// <summary>Icons of a group that are showing.</summary>
    public int ActiveCount(int group) => (group == 1 ? collectImages : collectImages2).Count(static i => i.gameObject.activeSelf);

    void Launch(Image image, int i, Sprite sprite, Vector2 startCenter, Vector2 target, Action? collectClip, CollectType type, float startScale, float endScale, RandomSource random)
    {
        // Finish the icon's last flight first, so its arrival (hide, sound) cannot land on this one.
        if (flights.Remove(image, out (Tween move, Tween scale) last))
        {
            last.scale.Kill(complete: true);
            last.move.Kill(complete: true);
        }
        GameObject go = image.gameObject;
        go.SetActive(true);
        image.sprite = sprite;
        Vector2 start = startCenter;
        if (type == CollectType.RandomStart)
            start += new Vector2(random.Int(-250, 249), random.Int(-400, 99));
        go.transform.localPosition = new Vector3(start, 0f);
        float duration = random.Float(0.5f, 1.2f);
        float delay = type == CollectType.RandomStart ? random.Float(0.1f, 0.5f) : i / 15f;
        float r = random.Float(-0.3f, 0.3f);
        go.transform.localScale = new Vector3(startScale + r, startScale + r, startScale + r);

        TweenManager tweens = gameObject.engine.Tweens;
        tweens.KillAll(go, false);
        image.color = image.color.WithAlpha(0f);
        tweens.To(go, () => image.color.a / 255f, a => image.color = image.color.WithAlpha(a), 1f, 0.12f).SetEase(Ease.OutQuad);

        // A gentle bow to alternate sides reads as a throw rather than a slide.
        Vector2 chord = target - start;
        Vector2 normal = chord.LengthSquared() > 1e-6f ? Vector2.Normalize(new Vector2(-chord.Y, chord.X)) : Vector2.Zero;
        float bend = ((i & 1) == 0 ? 1f : -1f) * (0.12f + 0.06f * (i % 3)) * chord.Length();
        Vector2 control = (start + target) * 0.5f + normal * bend;
        float progress = 0f;
        Tween move = tweens.To(go, () => progress, p =>
            {
                progress = p;
                float q = 1f - p;
                go.transform.localPosition = new Vector3(q * q * start + 2f * q * p * control + p * p * target, 0f);
            }, 1f, duration)
            .SetDelay(delay)
            .SetEase(Ease.InOutQuad)
            .OnComplete(() =>
            {
                flights.Remove(image);
                go.SetActive(false);
                UiSafe.Run(collectClip, "The collect sound");
            });
        Tween scale = go.transform.DOScale(endScale, duration).SetDelay(delay).SetEase(Ease.InQuad);
        flights[image] = (move, scale);
    }

    IEnumerator PutAway(List<Image> images)
    {
        yield return new WaitForSeconds(cleanUpDelay);
        foreach (Image image in images)
            image.gameObject.SetActive(false);
    }

    void MakeIcons()
    {
        if (collectImages.Count > 0 || collectObject is null)
            return;
        for (int g = 0; g < 2; g++)
        {
            List<Image> into = g == 0 ? collectImages : collectImages2;
            for (int i = 0; i < maxImage; i++)
            {
                GameObject icon = Instantiate(collectObject, transform);
                icon.name = $"Collect{g + 1}_{i}";
                if (icon.GetComponent<Image>() is not Image image)
                {
                    Log.Error("UI", $"The collect icon template {collectObject.name} has no image");
                    Destroy(icon);
                    continue;
                }
                icon.SetActive(false);
                into.Add(image);
            }
        }
    }

    RectTransform Area() => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
}
