using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Items;

/// <summary>A dress: shirt colours, their pattern, and the shirt number in its colour.</summary>
public sealed record DressLook(Color32 primary, Color32 secondary, DressPattern pattern, Color32 numberColour, int number) : ItemLook;
