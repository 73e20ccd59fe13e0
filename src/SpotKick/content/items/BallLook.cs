using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Items;

/// <summary>A ball: the panel colours and their pattern.</summary>
public sealed record BallLook(Color32 primary, Color32 secondary, BallPattern pattern) : ItemLook;
