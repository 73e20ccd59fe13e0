using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Items;

/// <summary>
/// A character: its build as scales of the standard model (<paramref name="height"/> along the
/// body, <paramref name="bulk"/> across it, both about 0.9 to 1.2), skin tone and hair.
/// </summary>
public sealed record SkinLook(float height, float bulk, Color32 skinTone, Color32 hairColour, HairStyle hairStyle) : ItemLook;
