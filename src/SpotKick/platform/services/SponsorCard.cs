using SpotKick.Platform.Rendering;

namespace SpotKick.Platform.Services;

/// <summary>One sponsor the card can show: its name, its board picture and its colours.</summary>
public sealed record SponsorCard(string name, Texture? board, Color32 top, Color32 bottom, Color32 text);
