namespace SpotKick.Profile;

/// <summary>A currency of the store inventory.</summary>
public sealed record VirtualCurrency(string itemId, string name, string description);
