using System.Numerics;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

/// <summary>
/// Where the collect animation flies each currency: the counters of the screen on show, which
/// the screen registers; without one, the fixed points the reward panels were laid out for.
/// Each engine has its own (<c>engine.Session&lt;CollectTargets&gt;()</c>), since its screen does.
/// </summary>
public sealed class CollectTargets
{
    public RectTransform? coins;
    public RectTransform? goldBalls;
    public RectTransform? experience;

    /// <summary>The point in the collect manager's units for a counter, or <paramref name="fallback"/>.</summary>
    public static Vector2 Of(QelCollectManager manager, RectTransform? counter, Vector2 fallback)
    {
        if (counter is { isDestroyed: false } c && c.gameObject.activeInHierarchy)
            return manager.LocalCentreOf(c);
        return fallback;
    }
}
