/*
 * Keeps one set of HudArt's textures, all painted together when Shared is first read, so that
 * first read carries the whole cost.
 */
using SpotKick.Platform.Rendering;

namespace SpotKick.Staging.Hud;

/// <summary>The match screen's pictures, painted once per run and shared by every match scene.</summary>
internal sealed class HudPictures
{
    /// <summary>
    /// Lazy's default mode lets one thread build the set while others wait. If painting throws, the
    /// exception is kept and thrown again on later reads.
    /// </summary>
    static readonly Lazy<HudPictures> shared = new(static () => new HudPictures());

    public static HudPictures Shared => shared.Value;

    public Texture GreenDot { get; } = HudArt.GreenDot();
    public Texture RedDot { get; } = HudArt.RedDot();
    public Texture DotSlot { get; } = HudArt.DotSlot();
    public Texture GoalSplash { get; } = HudArt.GoalSplash();
    public Texture MissSplash { get; } = HudArt.MissSplash();
    public Texture Vignette { get; } = HudArt.Vignette();
    public Texture MarkerArrow { get; } = HudArt.MarkerArrow();
    public Texture CupIcon { get; } = HudArt.CupIcon();
    public Texture XpIcon { get; } = HudArt.XpIcon();
    public Texture NoFlag { get; } = HudArt.NoFlag();
    public Texture TimerRing { get; } = HudArt.TimerRing();
}
