using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Textures;

/// <summary>A made-up advertiser: its name, board colours (background top and bottom, lettering, mark) and mark.</summary>
public sealed record AdBrand(string name, Color32 top, Color32 bottom, Color32 text, Color32 accent, AdLogo logo);
