/*
 * Each public method picks a payment's icon, counter, sound and scales, and Fly resolves the
 * destination and hands them all to the shared collect manager.
 */
using System.Numerics;
using SpotKick.Content.Audio;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

/// <summary>Starts the collect animation of a payment towards its counter, with the arrival sound.</summary>
public static class RewardFlight
{
    public static void Coins(Vector2 from, Vector2 fallbackTo, int count, CollectType type, int group = 2) =>
        Fly(UiIcons.Coin, from, Targets()?.coins, fallbackTo, count, SoundBank.Coin, type, 1f, 0.75f, group);

    public static void GoldBalls(Vector2 from, Vector2 fallbackTo, int count, CollectType type, int group = 1) =>
        Fly(UiIcons.GoldBall, from, Targets()?.goldBalls, fallbackTo, count, SoundBank.GoldBall, type, 1f, 0.75f, group);

    public static void Experience(Vector2 from, Vector2 fallbackTo, int count) =>
        Fly(UiIcons.ExperienceStar, from, Targets()?.experience, fallbackTo, count, SoundBank.Coin, CollectType.Linear, 0.8f, 0.3f, 1);

    /// <summary>
    /// Null when no engine is current; the callers' null-conditional access then passes a null
    /// counter, leaving Fly only the fallback point.
    /// </summary>
    static CollectTargets? Targets() => Engine.HasCurrent ? Engine.Current.Session<CollectTargets>() : null;

    static void Fly(Sprite sprite, Vector2 from, RectTransform? counter, Vector2 fallbackTo, int count, string sound, CollectType type, float startScale, float endScale, int group)
    {
        // Despite its non-nullable type, collectManager is null until SharedUi.Start has run, so
        // the pattern rejects null as well as a destroyed manager.
        if (SharedUi.collectManager is not { isDestroyed: false } manager)
        {
            Log.Warning("rewards", "No collect animation on the UI root; the payment is not shown flying");
            return;
        }
        Vector2 to = CollectTargets.Of(manager, counter, fallbackTo);
        // The sound goes in as a callback, so its source and clip are looked up only when it is
        // invoked.
        manager.Collect(sprite, from, to, count, () => SharedUi.PlayUiSound(sound), type, startScale, endScale, group);
    }
}
