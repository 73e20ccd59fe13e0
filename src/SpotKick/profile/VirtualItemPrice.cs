namespace SpotKick.Profile;

/// <summary>A price in one of the virtual currencies.</summary>
public sealed record VirtualItemPrice(string currencyItemId, int amount);
