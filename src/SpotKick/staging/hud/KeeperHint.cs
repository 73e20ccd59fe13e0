using System.Numerics;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.Staging.Hud;

/// <summary>
/// The keeping lesson of a player's first matches, over the match view: a ring on the keeper
/// where to press, and an arrow from him to a spot in the goal mouth where to let go. It is placed
/// in screen pixels (origin bottom left) each frame by whoever knows where the keeper stands.
/// </summary>
public sealed class KeeperHint : Component
{
    public RectTransform? ring;
    public Label? pressLabel;
    public RectTransform? arrow;
    public RectTransform? target;
    public Label? releaseLabel;
    public Canvas? canvas;

    /// <summary>Seconds of one pulse of the ring.</summary>
    public float pulse = 0.8f;

    float clock;

    /// <summary>Shows the hint with the ring on <paramref name="keeper"/> and the arrow to <paramref name="dive"/>; <paramref name="pressNow"/> lights the ring's call.</summary>
    public void Place(Vector2 keeper, Vector2 dive, bool pressNow)
    {
        if (!gameObject.activeSelf)
            gameObject.SetActive(true);
        float scale = canvas?.scaleFactor ?? 1f;
        Vector2 k = keeper / scale, d = dive / scale;
        if (ring is not null)
            ring.anchoredPosition = k;
        if (target is not null)
            target.anchoredPosition = d;
        if (arrow is not null)
        {
            Vector2 along = d - k;
            arrow.anchoredPosition = k + along * 0.55f;
            // The arrow's picture points down the screen; turn it to point along the way to the dive.
            float angle = MathF.Atan2(along.Y, along.X) + MathF.PI / 2f;
            arrow.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }
        if (pressLabel is not null)
            pressLabel.text = pressNow ? "PRESS YOUR KEEPER NOW" : "PRESS HERE WHEN HE RUNS UP";
    }

    public void Hide()
    {
        if (gameObject.activeSelf)
            gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (ring is null)
            return;
        clock += gameObject.engine.Time.unscaledDeltaTime;
        float s = 1f + 0.12f * MathF.Sin(clock / pulse * MathF.Tau);
        ring.transform.localScale = new Vector3(s, s, 1f);
    }
}
