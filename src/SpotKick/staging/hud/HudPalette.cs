/*
 * Keeps the colours that the score bar, the result card and the widget builders share, so a change
 * here reaches all of them. The fields are read-only, and code that needs another opacity takes a
 * copy using "with", as the separators do with Ink.
 */
using SpotKick.Platform.Rendering;

namespace SpotKick.Staging.Hud;

/// <summary>Colours of the match screen, in one place.</summary>
public static class HudPalette
{
    public static readonly Color32 Player1 = new(52, 132, 240);
    public static readonly Color32 Player1Light = new(110, 178, 255);
    public static readonly Color32 Player2 = new(236, 72, 72);
    public static readonly Color32 Player2Light = new(255, 130, 120);

    public static readonly Color32 CardTop = new(34, 44, 78, 238);
    public static readonly Color32 CardBottom = new(14, 18, 38, 238);
    /// <summary>
    /// At 34 of 255 this is about 13% white, a hint of an edge; several panels replace it with a
    /// stronger outline.
    /// </summary>
    public static readonly Color32 Rim = new(255, 255, 255, 34);
    public static readonly Color32 Shadow = new(0, 0, 0, 120);

    public static readonly Color32 ScoreTop = new(255, 255, 255);
    public static readonly Color32 ScoreBottom = new(210, 218, 236);
    public static readonly Color32 Ink = new(20, 26, 48);

    public static readonly Color32 Text = new(244, 247, 255);
    public static readonly Color32 TextDim = new(158, 172, 208);
    public static readonly Color32 Accent = new(255, 178, 36);
    public static readonly Color32 AccentDeep = new(240, 110, 20);

    public static readonly Color32 GoTop = new(126, 226, 92);
    public static readonly Color32 GoBottom = new(32, 158, 72);

    /// <summary>
    /// The result panel uses this at the top and fades it to alpha 36 at the bottom.
    /// </summary>
    public static readonly Color32 Dimmer = new(4, 8, 20, 176);
}
