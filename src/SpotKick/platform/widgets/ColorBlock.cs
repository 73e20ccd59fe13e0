using SpotKick.Platform.Rendering;

namespace SpotKick.Platform.Widgets;

/// <summary>Tints a control's graphic takes in each state, multiplied over the graphic's own colour.</summary>
public record struct ColorBlock(Color32 normalColor, Color32 highlightedColor, Color32 pressedColor, Color32 disabledColor, float fadeDuration)
{
    /// <summary>White when idle, slightly darker under the pointer and when pressed, half transparent grey when disabled.</summary>
    public static readonly ColorBlock Default = new(
        Color32.White,
        new Color32(235, 235, 235),
        new Color32(196, 196, 196),
        new Color32(200, 200, 200, 128),
        0.1f);
}
