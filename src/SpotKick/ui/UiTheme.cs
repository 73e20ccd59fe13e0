/*
 * Keeps the shared UI's colours in one place as read-only values, which builders such as those in
 * UiWidgets put on the images they make; names ending in Top and Bottom are the two ends of a
 * vertical gradient.
 */
using SpotKick.Platform.Rendering;

namespace SpotKick.UI;

/// <summary>The colours of the shared UI: deep navy panels, gold accents, a green confirm and a red cancel.</summary>
public static class UiTheme
{
    public static readonly Color32 PanelTop = new(38, 52, 92);
    public static readonly Color32 PanelBottom = new(20, 28, 54);
    /// <summary>
    /// The fourth number is opacity out of 255: 34 leaves a faint outline of about 13 percent.
    /// </summary>
    public static readonly Color32 PanelEdge = new(255, 255, 255, 34);
    public static readonly Color32 Inset = new(10, 16, 34, 200);
    public static readonly Color32 Gold = new(255, 194, 48);
    public static readonly Color32 GoldDark = new(226, 122, 16);
    public static readonly Color32 ConfirmTop = new(112, 214, 84);
    public static readonly Color32 ConfirmBottom = new(38, 150, 66);
    public static readonly Color32 CancelTop = new(236, 96, 88);
    public static readonly Color32 CancelBottom = new(176, 38, 52);
    public static readonly Color32 TextMain = new(244, 247, 255);
    public static readonly Color32 TextDim = new(170, 182, 214);
    public static readonly Color32 Dim = new(4, 8, 20, 165);
    public static readonly Color32 Experience = new(86, 186, 255);
    public static readonly Color32 ExperienceDark = new(40, 104, 230);
}
