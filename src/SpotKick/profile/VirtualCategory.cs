namespace SpotKick.Profile;

/// <summary>A named group of goods.</summary>
public sealed record VirtualCategory(string name, IReadOnlyList<string> goodItemIds);
