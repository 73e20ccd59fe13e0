using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Items;

/// <summary>A pair of shoes: the upper, the sole and studs, and the side stripes.</summary>
public sealed record ShoesLook(Color32 primary, Color32 sole, Color32 stripe) : ItemLook;
